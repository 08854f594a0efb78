namespace GameComponents.Cameras;

/// <summary>Something that publishes where an interface element sits on the screen.</summary>
public interface IViewportInstance
{
    /// <summary>Publishes the element's present viewport point; does nothing while there is no interface camera.</summary>
    void UpdateViewport();
}
