using Packs.SoundManager;

namespace Quillaby.Tests.Sound;

/// <summary>Every clip the game asks for by name is in the content, so none stays silent for want of its file.</summary>
public class SoundContentTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundNames.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_clip_is_in_the_content(string name) =>
        Assert.True(File.Exists(Path.Combine(Quillaby.Platform.AppFacts.FindContentDirectory(), "audio", name + ".wav")), $"no content/audio/{name}.wav");
}
