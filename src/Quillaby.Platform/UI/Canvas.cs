using System.Numerics;

namespace Quillaby.Platform.UI;

/// <summary>
/// The root of an interface tree, drawn as one renderer. With a <see cref="WorldCamera"/> (the usual
/// set-up: an overlay UI camera on its own layer) the canvas covers that camera's view: its rectangle
/// is the camera's pixel rectangle divided by the scale factor, placed in the camera's world, so
/// interface rectangles have world corners the camera can see, and it is drawn only in that camera's
/// pass. Without a camera the canvas is an overlay in screen pixels (world = screen pixels) drawn by
/// every camera whose culling mask holds its layer; give such a canvas a layer one camera sees.
/// Children draw in sibling order, later siblings on top. A canvas inside another canvas is laid out
/// as an ordinary child but drawn and hit-tested as a separate renderer (its own sorting order).
/// </summary>
public sealed class Canvas : Renderer2D
{
    RectTransform? _rt;

    public Camera? WorldCamera { get; set; }
    /// <summary>Pixels per canvas unit when no <see cref="CanvasScaler"/> is present.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit in effect (after the scaler).</summary>
    public float CurrentScaleFactor { get; private set; } = 1f;
    /// <summary>Size of the canvas rectangle in canvas units.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>World point to screen pixel (bottom-left origin).</summary>
    public Matrix3x2 WorldToScreen { get; private set; } = Matrix3x2.Identity;
    /// <summary>World point to window pixel (top-left origin, y down).</summary>
    public Matrix3x2 WorldToWindow { get; private set; } = Matrix3x2.Identity;
    /// <summary>Screen pixels of the canvas.</summary>
    public RectF PixelRect { get; private set; }

    public RectTransform RectTransform => _rt ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>The outermost canvas above (or this one); it owns the camera and the scaling.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var o = GameObject.Parent; o is not null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c is not null) root = c;
            }
            return root;
        }
    }

    public bool IsRootCanvas => ReferenceEquals(RootCanvas, this);

    public override bool HasContent => true;

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    /// <summary>Updates the placement from the camera and screen size; cheap when nothing changed.</summary>
    public void Refresh()
    {
        var root = RootCanvas;
        if (!ReferenceEquals(root, this))
        {
            root.Refresh();
            CurrentScaleFactor = root.CurrentScaleFactor; WorldToScreen = root.WorldToScreen;
            WorldToWindow = root.WorldToWindow; PixelRect = root.PixelRect;
            RectTransform.EnsureLayout();
            Size = RectTransform.Rect.Size;
            return;
        }
        int sw = Engine.ScreenWidth, sh = Engine.ScreenHeight;
        var cam = WorldCamera;
        var px = cam is not null ? cam.PixelRect : new RectF(0, 0, sw, sh);
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float s = scaler?.ComputeScaleFactor(px.Size) ?? (ScaleFactor > 0 ? ScaleFactor : 1f);
        CurrentScaleFactor = s;
        PixelRect = px;
        Size = px.Size / s;

        Vector2 position; float worldPerUnit;
        if (cam is not null)
        {
            float k = cam.PixelsPerWorldUnit;
            var c = cam.GameObject.Position;
            position = c; worldPerUnit = s / k;
            WorldToScreen = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(px.Center);
        }
        else
        {
            position = px.Center; worldPerUnit = s;
            WorldToScreen = Matrix3x2.Identity;
        }
        WorldToWindow = WorldToScreen * new Matrix3x2(1, 0, 0, -1, 0, sh);

        var go = GameObject;
        var parentScale = go.Parent?.LossyScale ?? Vector2.One;
        go.LocalScale = new Vector2(parentScale.X == 0 ? 0 : worldPerUnit / parentScale.X, parentScale.Y == 0 ? 0 : worldPerUnit / parentScale.Y);
        go.Rotation = 0;
        go.Position = position;
        RectTransform.SetCanvasRootSize(Size);
    }

    /// <summary>Screen point (pixels, bottom-left) to canvas units relative to the canvas centre.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        RectTransform.ScreenPointToLocal(screen, out var local);
        return local;
    }

    protected internal override void Draw(RenderContext context)
    {
        var root = RootCanvas;
        if (root.WorldCamera is not null && !ReferenceEquals(context.Camera, root.WorldCamera)) return;
        Refresh();
        var painter = Engine.Ui.Painter;
        painter.Begin(context, this);
        painter.DrawTree(GameObject, Color.A);
        painter.End();
    }

    /// <summary>The topmost raycast target under a screen point in this canvas, honouring masks and groups.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        Refresh();
        return RaycastNode(GameObject, screen);
    }

    Graphic? RaycastNode(GameObject go, Vector2 screen)
    {
        if (!go.ActiveInHierarchy) return null;
        var comps = go.Components;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas nested && !ReferenceEquals(nested, this) && nested.Enabled) return null;
            if (c is RectTransform r) { rt = r; r.Refresh(); }
            else if (c is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) return null;
            else if (c is RectMask m && m.Enabled) masked = true;
        }
        Vector2 local = default;
        bool haveLocal = false;
        if (masked && rt is not null)
        {
            local = ToLocal(go, screen, out haveLocal);
            if (!haveLocal || !rt.Rect.Contains(local)) goto OwnGraphics;
        }
        var kids = go.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(kids[i], screen);
            if (hit is not null) return hit;
        }
    OwnGraphics:
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!haveLocal) local = ToLocal(go, screen, out haveLocal);
            if (haveLocal && g.HitTest(local)) return g;
        }
        return null;
    }

    Vector2 ToLocal(GameObject go, Vector2 screen, out bool ok)
    {
        ok = Matrix3x2.Invert(go.LocalToWorld * WorldToScreen, out var inv);
        return ok ? Vector2.Transform(screen, inv) : default;
    }
}
