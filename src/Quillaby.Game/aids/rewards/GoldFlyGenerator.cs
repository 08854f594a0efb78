using System.Collections;
using System.Numerics;
using Packs.ObjectPool;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace GameComponents.Rewards;

/// <summary>The flight's icons on one screen: launched one after another from a pool, each flying to the counter.</summary>
public sealed class GoldFlyGenerator : Component
{
    public const float LaunchInterval = 0.05f;
    public const float CompletionDelay = 0.25f;

    public ObjTemplate<GoldFlyView> goldFlyViewTemplate = null!;
    /// <summary>Where the icons live (the template's parent on the screen).</summary>
    public GameObject iconParent = null!;
    public GoldFlyGeneratorInstance goldFlyGeneratorInstance = null!;

    readonly Pooler _pooler = new();

    public Pooler Pooler => _pooler;

    protected override void Awake() => iconParent ??= GameObject;

    protected override void OnEnable()
    {
        if (goldFlyGeneratorInstance is not null) goldFlyGeneratorInstance.Instance = this;
    }

    /// <summary>Returns every icon to the pool.</summary>
    public void InactiveAll() => _pooler.InActiveAll();

    /// <summary>Stops the launches still to come and returns every icon in the air, so none of them arrives.</summary>
    public void StopAll()
    {
        StopAllRoutines();
        _pooler.InActiveAll();
    }

    public Routine Generate(Vector2 positionGen, Vector2 targetPosition, int countGen, Action? progressAction,
        Action? doneAction, bool randomPosGen) =>
        StartRoutine(Launch(positionGen, targetPosition, countGen, progressAction, doneAction, randomPosGen));

    IEnumerator Launch(Vector2 positionGen, Vector2 targetPosition, int countGen, Action? progressAction,
        Action? doneAction, bool randomPosGen)
    {
        for (int i = 0; i < countGen; i++)
        {
            var view = _pooler.GetObj<GoldFlyView>(goldFlyViewTemplate, iconParent);
            if (view is null) yield break;
            view.GameObject.LocalScale = Vector2.One;
            view.GameObject.LocalRotation = 0;
            var start = positionGen;
            if (randomPosGen)
                start += new Vector2(0.1f * Engine.Random.Next(-2, 2), 0.1f * Engine.Random.Next(-2, 2));
            view.Setup(start, targetPosition, progressAction);
            if (i < countGen - 1) yield return Wait.Seconds(LaunchInterval);
        }
        yield return Wait.Seconds(CompletionDelay);
        doneAction?.Invoke();
    }

    /// <summary>A generator on <paramref name="parent"/> (an interface rectangle) whose icons are images of <paramref name="icon"/>.</summary>
    public static GoldFlyGenerator Build(GameObject parent, GoldFlyGeneratorInstance instance, Sprite? icon,
        float flyTime = 0.8f, float iconSize = 72f)
    {
        var engine = parent.Engine;
        var layer = parent.CreateUiChild("GoldFly", out var rect);
        rect.Stretch();
        var template = new ObjTemplate<GoldFlyView>(engine, "GoldFlyView", go =>
        {
            var tf = go.AddComponent(new RectTransform { SizeDelta = new Vector2(iconSize, iconSize) });
            var image = go.AddComponent(new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
            if (icon is null) image.Color = new Color(1f, 0.8f, 0.2f);
            return go.AddComponent(new GoldFlyView { myTF = tf, imgCoin = image, flyTime = flyTime });
        });
        return layer.AddComponent(new GoldFlyGenerator
        {
            goldFlyViewTemplate = template, iconParent = layer, goldFlyGeneratorInstance = instance,
        });
    }
}
