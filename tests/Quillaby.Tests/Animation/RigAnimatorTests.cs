/*
 * Checks how rig JSON becomes a RigData and how RigAnimator poses game objects from it.
 * RigDataTests parses one rabbit rig and a set of broken texts; its Sample also feeds
 * RigAnimatorTests, so changing the rabbit's numbers shifts expected values in both classes. The
 * animator tests build the rig on a test engine, start animations on numbered tracks, then move
 * time on with Advance or, in one test, with engine frames. Position and rotation keys are offsets
 * added to a part's setup pose, which explains most of the expected numbers.
 */
using Quillaby.Platform.Tweening;
using System.Numerics;
using Quillaby.Platform;
using Quillaby.Platform.Animation;

namespace Quillaby.Tests.Animation;

public class RigDataTests
{
    /// <summary>
    /// The head leaves out rotation and scale, and happy leaves out loop and ease, so the optional
    /// fields are covered too. The ear's setup rotation of 5 separates relative from absolute
    /// playback: a key of 10 must show as 15.
    /// </summary>
    const string Rabbit = """
        {"name":"rabbit","atlas":"Level_Atlas_001",
         "parts":[{"name":"body","sprite":"rabbit_body","parent":null,"x":0,"y":0,"rotation":0,"scaleX":1,"scaleY":1,"order":0},
                  {"name":"head","sprite":"rabbit_head","parent":"body","x":0,"y":1,"order":1},
                  {"name":"ear_l","sprite":"rabbit_ear","parent":"head","x":-0.2,"y":0.5,"rotation":5,"order":2}],
         "animations":[{"name":"idle","duration":1.2,"loop":true,
            "tracks":[{"part":"ear_l","property":"rotation","ease":"inOutSine","keys":[[0,0],[0.6,10],[1.2,0]]}]},
                       {"name":"happy","duration":1,
            "tracks":[{"part":"head","property":"y","keys":[[0,0],[1,0.5]]},
                      {"part":"body","property":"scaleX","keys":[[0,1],[1,2]]},
                      {"part":"ear_l","property":"rotation","keys":[[0,-20],[1,-20]]}]}]}
        """;

    public static RigData Sample() => RigData.Parse(Rabbit, "rabbit.json");

    [Fact]
    public void ReadsPartsAndAnimations()
    {
        var rig = Sample();
        Assert.Equal("Level_Atlas_001", rig.Atlas);
        Assert.Equal(3, rig.Parts.Count);
        // Parent is an index into Parts, not a name, so it is compared with the index looked up
        // for the head.
        Assert.Equal(rig.PartIndex("head"), rig.Parts[rig.PartIndex("ear_l")].Parent);
        // The head's JSON gives no scaleX, so this 1 is the parser's default. A default of 0 would
        // make the part vanish.
        Assert.Equal(1f, rig.Parts[1].ScaleX);
        var idle = rig.FindAnimation("idle")!;
        Assert.True(idle.Loop);
        Assert.Equal(Ease.InOutSine, idle.Tracks[0].Curve.Ease);
        Assert.Null(rig.Prop);
        // The prop names no idle animation, so the parser must fill in idle, and the padded level
        // name must come back trimmed.
        var fan = RigData.Parse(Rabbit.Replace("\"atlas\"", "\"prop\":{\"level\":\" lvl_009 \",\"piece\":\"fan\",\"intro\":\"happy\"},\"atlas\""));
        Assert.Equal(new RigProp("lvl_009", "fan", "idle", "happy"), fan.Prop);
    }

    /// <summary>
    /// Each row breaks one rule and expects a fragment of the message that tells which. Tracks and
    /// keys are counted from 1 in messages, so the pair [0,1] after [1,0] is reported as key 2. The
    /// row whose only animation is loop shows that the default idle is checked like a written name:
    /// a prop without an idle entry still needs an animation called idle.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"r\",", "not valid rig JSON at line 1")]
    [InlineData("", "not valid rig JSON")]
    [InlineData("null", "empty")]
    [InlineData("{\"parts\":[{\"name\":\"a\"}]}", "no name")]
    [InlineData("{\"name\":\"r\",\"parts\":[]}", "has no parts")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\",\"x\":\"left\"}]}", "not valid rig JSON")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"},{\"name\":\"a\"}]}", "two parts are named a")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\",\"parent\":\"b\"}]}", "unknown parent b")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\",\"parent\":\"b\"},{\"name\":\"b\",\"parent\":\"a\"}]}", "its own ancestor")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"i\",\"duration\":1,\"tracks\":[{\"part\":\"z\",\"property\":\"x\",\"keys\":[[0,0]]}]}]}", "track 1 names an unknown part z")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"i\",\"duration\":1,\"tracks\":[{\"part\":\"a\",\"property\":\"skew\",\"keys\":[[0,0]]}]}]}", "unknown property skew")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"i\",\"duration\":1,\"tracks\":[{\"part\":\"a\",\"property\":\"x\",\"ease\":\"wobble\",\"keys\":[[0,0]]}]}]}", "unknown ease wobble")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"i\",\"duration\":1,\"tracks\":[{\"part\":\"a\",\"property\":\"x\",\"keys\":[[0]]}]}]}", "key 1 is not [time, value]")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"i\",\"duration\":1,\"tracks\":[{\"part\":\"a\",\"property\":\"x\",\"keys\":[[1,0],[0,1]]}]}]}", "key 2 comes before")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"i\",\"tracks\":[]}]}", "no positive duration")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"idle\",\"duration\":1,\"tracks\":[]}],\"prop\":{\"level\":\"lvl_009\"}}", "needs both a level and a piece")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"loop\",\"duration\":1,\"tracks\":[]}],\"prop\":{\"level\":\"lvl_009\",\"piece\":\"fan\"}}", "idles with idle, which it does not have")]
    [InlineData("{\"name\":\"r\",\"parts\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"idle\",\"duration\":1,\"tracks\":[]}],\"prop\":{\"level\":\"lvl_009\",\"piece\":\"fan\",\"intro\":\"wake\"}}", "opens with wake, which it does not have")]
    public void BadFilesNameTheFileAndTheReason(string json, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => RigData.Parse(json, "cat.json"));
        Assert.StartsWith("cat.json: ", ex.Message);
        Assert.Contains(reason, ex.Message);
        // TryParse must report the very text that Parse throws, file name included, so callers of
        // either see the same reason.
        Assert.False(RigData.TryParse(json, "cat.json", out _, out var error));
        Assert.Equal(ex.Message, error);
    }
}

/// <summary>
/// xUnit makes a new instance of this class for every test, so each one gets its own engine and
/// log, and Dispose ends that engine afterwards.
/// </summary>
public class RigAnimatorTests : IDisposable
{
    readonly TestEngine _t = new();
    readonly Texture _tex = new("atlas", 64, 64);

    /// <summary>
    /// Puts the rig at (2, 3) so that world and local positions differ in the checks. By default
    /// every sprite name resolves; a test passes its own lookup to make one fail. Sorting is set
    /// after Build and must still reach the renderers that Build made.
    /// </summary>
    RigAnimator Build(Func<string, Sprite?>? sprites = null)
    {
        var rig = _t.Create("rabbit").AddComponent<RigAnimator>();
        rig.GameObject.LocalPosition = new Vector2(2, 3);
        rig.Build(RigDataTests.Sample(), sprites ?? (name => new Sprite(name, _tex, new RectF(0, 0, 10, 10), new Vector2(0.5f, 0f))));
        rig.SetSorting("PieceCorrected", 40);
        return rig;
    }

    [Fact]
    public void BuildsPartsUnderTheirParentsWithOrdersAndPose()
    {
        var rig = Build();
        var ear = rig.FindPart("ear_l")!;
        Assert.Equal("head", ear.Parent!.Name);
        // World position adds up the chain: 2 + 0 + 0 - 0.2 = 1.8 across and 3 + 0 + 1 + 0.5 = 4.5
        // up.
        Assert.Equal(1.8f, ear.Position.X, 4);
        Assert.Equal(4.5f, ear.Position.Y, 4);
        Assert.Equal(5f, ear.Rotation);
        var r = ear.GetComponent<SpriteRenderer>()!;
        // A renderer's order is the rig's base plus the part's own order, 40 + 2 here. Changing
        // the base later must update existing renderers, giving 10 + 2.
        Assert.Equal(42, r.SortingOrder);
        Assert.Equal("PieceCorrected", r.SortingLayerName);
        rig.SortingOrder = 10;
        Assert.Equal(12, r.SortingOrder);
    }

    /// <summary>
    /// A failed sprite lookup must not stop the build: the part's object still exists and can be
    /// found, only without a renderer, and the log names both sprite and part.
    /// </summary>
    [Fact]
    public void MissingSpritesAreReportedAndLeaveAnEmptyPart()
    {
        var rig = Build(name => name == "rabbit_ear" ? null : new Sprite(name, _tex, new RectF(0, 0, 4, 4), new Vector2(0.5f)));
        Assert.Null(rig.FindPart("ear_l")!.GetComponent<SpriteRenderer>());
        Assert.True(_t.Log.Contains("no sprite rabbit_ear for part ear_l"));
    }

    [Fact]
    public void LoopingTrackPlaysKeyframesRelativeToSetupAndNeverStops()
    {
        var rig = Build();
        var ear = rig.FindPart("ear_l")!;
        var completions = 0;
        var e = rig.Play(0, "idle", loop: true)!;
        e.Completed = _ => completions++;
        rig.Advance(0.3f);                   // in-out sine at half way: 5 on top of the setup 5
        Assert.Equal(10f, ear.LocalRotation, 3);
        rig.Advance(0.3f);
        Assert.Equal(15f, ear.LocalRotation, 3);
        rig.Advance(1.2f);                   // 1.8 s: one pass done, the loop goes on at 0.6
        Assert.Equal(15f, ear.LocalRotation, 3);
        // A looping entry reports the end of each pass and counts as complete after the first, yet
        // stays current on its track.
        Assert.Equal(1, completions);
        Assert.True(e.IsComplete);
        Assert.Same(e, rig.GetCurrent(0));
    }

    [Fact]
    public void SinglePlayCompletesOnceHoldsItsEndAndCanChainTheNext()
    {
        var rig = Build();
        var head = rig.FindPart("head")!;
        var done = new List<string>();
        rig.Completed += e => done.Add(e.Animation.Name);
        var happy = rig.Play(0, "happy", loop: false)!;
        // Starting the next animation from inside the completion callback replaces the entry that
        // is just finishing, so the animator must cope with its track changing during Advance.
        happy.Completed = _ => rig.Play(0, "idle", loop: true);
        rig.Advance(0.5f);
        // Halfway through happy the head's offset is 0.25, added to its setup height of 1.
        Assert.Equal(1.25f, head.LocalPosition.Y, 4);
        rig.Advance(0.6f);
        Assert.Equal(["happy"], done);
        Assert.Equal("idle", rig.GetCurrent(0)!.Animation.Name);
        Assert.True(happy.IsComplete);

        var once = rig.Play(0, "happy", loop: false)!;
        rig.Advance(2f);
        rig.Advance(2f);
        // The idle was replaced before its end and adds nothing, and the second Advance past the
        // end must not report happy again. The pose holds at 1 + 0.5.
        Assert.Equal(["happy", "happy"], done);
        Assert.Equal(1.5f, head.LocalPosition.Y, 4);
        Assert.Same(once, rig.GetCurrent(0));
    }

    [Fact]
    public void HigherTrackOverridesAndClearingReturnsToSetupPose()
    {
        var rig = Build();
        var ear = rig.FindPart("ear_l")!;
        var body = rig.FindPart("body")!;
        // Idle starts at its peak, where the ear alone would stand at 15. Happy's constant -20 on
        // the higher track gives -20 + 5 = -15 instead.
        rig.Play(0, "idle", loop: true, startTime: 0.6f);
        rig.Play(1, "happy", loop: false);
        rig.Advance(0);
        Assert.Equal(-15f, ear.LocalRotation, 3);  // track 1 wins the ear
        rig.Advance(0.5f);
        Assert.Equal(1.5f, body.LocalScale.X, 3);
        rig.ClearTrack(1);
        // Advancing by zero applies the pose without moving time. Idle has no body track, so with
        // track 1 cleared nothing drives the body and it must fall back to its setup scale.
        rig.Advance(0);
        Assert.Equal(1f, body.LocalScale.X, 3);
        Assert.NotEqual(-15f, ear.LocalRotation);   // back to track 0
        rig.ClearTrack(0);
        rig.Advance(0);
        Assert.Equal(5f, ear.LocalRotation, 3);
    }

    [Fact]
    public void TimeScaleFreezesAndSpeedsUpOnTheFrameClock()
    {
        var rig = Build();
        rig.TimeScale = 0;
        var e = rig.Play(0, "happy", loop: false)!;
        // Here the engine's frames drive the animator, not direct Advance calls. At scale 0 the
        // track stands still; at scale 2 a quarter second of frames adds half a second.
        _t.StepSeconds(0.5f);
        Assert.Equal(0f, e.TrackTime);
        rig.TimeScale = 2;
        _t.Step(15);                          // a quarter of a second of frames
        Assert.Equal(0.5f, e.TrackTime, 2);
        // An unknown animation name gives null and a log entry instead of an exception.
        Assert.Null(rig.Play(0, "dance", loop: true));
        Assert.True(_t.Log.Contains("no animation dance"));
    }

    public void Dispose() => _t.Dispose();
}
