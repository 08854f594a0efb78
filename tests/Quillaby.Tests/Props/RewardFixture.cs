/*
 * Sets up the smallest interface in which coins can fly: a camera, a scaled canvas, a counter
 * target and a generator joined to a flight object. The fixture hands itself to the flight as the
 * source of its camera, then listens to the flight's events and the counter, so tests read plain
 * totals. A test starts a flight, steps the engine and compares those totals.
 */
using System.Numerics;
using GameComponents.Rewards;
using Packs.DataManager;
using Quillaby.Platform;
using Quillaby.Platform.UI;

namespace Quillaby.Tests.Props;

/// <summary>A play screen's interface with the star flight: a UI camera, a canvas, the counter at the top right.</summary>
public sealed class RewardFixture : IDisposable, IUiCameraInstance
{
    /// <summary>
    /// Seconds one icon is in the air; tests work out their waiting times from it.
    /// </summary>
    public const float FlyTime = 0.6f;

    public TestEngine T { get; } = new(contentDirectory: AppFacts.FindContentDirectory());
    public Camera UiCamera { get; }
    public Canvas Canvas { get; }
    public GameObject Target { get; }
    public SavedDataIntObject Counter { get; } = new(new InterfaceObject<IDataStorage>(new MemoryDataStorage()), "currentCoins", 0);
    public GoldFlyGeneratorInstance Flight { get; }
    public GoldFlyGenerator Generator { get; }
    public List<int> Arrivals { get; } = new();
    public int Starts, Progresses, Completions;

    public Camera? InterfaceCamera => UiCamera;

    public RewardFixture(bool withGenerator = true)
    {
        UiCamera = T.Create("UiCamera").AddComponent(new Camera { OrthographicSize = 4.8f });
        var canvasObject = T.Create("Canvas");
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920) });
        Canvas = canvasObject.AddComponent(new Canvas { WorldCamera = UiCamera });
        canvasObject.CreateUiChild("Counter", out var counterRect);
        counterRect.AnchorMin = counterRect.AnchorMax = new Vector2(1, 1);
        counterRect.AnchoredPosition = new Vector2(-80, -80);
        Target = counterRect.GameObject;

        Flight = new GoldFlyGeneratorInstance(T.Engine.Log) { uiCameraInstance = this };
        Flight.SetDataSaved(Counter);
        Flight.SetTargetPosition(Target);
        Flight.startAddEvent.AddListener(() => Starts++);
        Flight.progressEvent.AddListener(() => Progresses++);
        Flight.completedAddEvent.AddListener(() => Completions++);
        int last = 0;
        // Turns running totals into amounts per arrival: totals 2, 4, 11 are stored as 2, 2, 7.
        Counter.OnDataChanged += v => { Arrivals.Add(v - last); last = v; };
        Generator = GoldFlyGenerator.Build(canvasObject, Flight, null, FlyTime);
        if (!withGenerator) Generator.GameObject.SetActive(false);
        // Deactivating the object is not enough; the flight must also lose its reference to act as
        // if no generator existed.
        if (!withGenerator) Flight.Instance = null;
    }

    /// <summary>
    /// Includes icons at rest, so its count tells how many were ever created.
    /// </summary>
    public IReadOnlyList<Packs.ObjectPool.IObjPooler> Icons => Generator.Pooler.GetPooler<GoldFlyView>(Generator.goldFlyViewTemplate).All;

    public void Dispose() => T.Dispose();
}
