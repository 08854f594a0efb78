/*
 * Tests the content validator by breaking a temporary copy of the shipped content and reading what
 * it reports. The constructor makes the copy, helpers such as Replace, Cut, Flip, RewritePng and
 * Pipe put the fault in, and Dispose deletes the folder. Simple text faults are given inline,
 * while faults that need code live in Breaks and are matched by name with the expected results in
 * BrokenCopies. The tests look at the problem's file, line, message and fix, and some also check
 * the exit code of the validate-content command. Since the copy starts out good, a reported
 * problem comes from the fault.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Quillaby.Game.Tools.Validation;

namespace Quillaby.Tests.Content;

/// <summary>A copy of the real content with one fault put in: the validator names the file, the line and a fix.</summary>
public sealed class ValidatorTests : IDisposable
{
    /// <summary>
    /// Each test case runs on its own instance and so gets its own folder, which lets it delete or
    /// damage files freely.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "quillaby-tests", "content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Makes the folders first, since File.Copy needs them to exist, and keeps the layout by
    /// swapping the root of each path. The shipped content itself is only read.
    /// </summary>
    public ValidatorTests()
    {
        var source = Path.Combine(ContentTests.Root, "content");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, _content));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, _content));
    }

    /// <summary>Stands for a level's own time limit field ("|130|"), which the curve may set to any figure.</summary>
    const string Time = "|time|";

    /// <summary>
    /// Breaks a file by swapping text, and serves fonts as well as level files. It replaces every
    /// occurrence, so the text must be specific enough to hit only what is meant; many rows begin
    /// with a line break to tie the match to the start of a line.
    /// </summary>
    void Replace(string file, string from, string to)
    {
        var path = Path.Combine(_content, file);
        // Latin-1 keeps every byte of a binary file as it was
        var text = File.ReadAllText(path, System.Text.Encoding.Latin1);
        // The time limit is the third field of the first line, so "lvl_000|1200,1500|130|..."
        // turns the marker into "|130|". The tests therefore keep working when a level's time
        // limit is changed.
        if (from == Time) from = "|" + text.Split('\n')[0].Split('|')[2] + "|";
        // A fault that was never put in would make the test misleading, so text that is no longer
        // in the content fails here with the file's name.
        Assert.True(text.Contains(from), $"{file} holds no '{from}' to break");
        File.WriteAllText(path, text.Replace(from, to), System.Text.Encoding.Latin1);
    }

    /// <summary>
    /// A null line stands for a fault that belongs to the file as a whole, such as a BG line that
    /// is not there. The line numbers and the quoted text follow the shipped files, so an edit to
    /// those files can call for a change in these rows.
    /// </summary>
    [Theory]
    [InlineData("levels/level_000.txt", Time, "|60|", 1, "time limit '60'")]
    [InlineData("levels/level_000.txt", "lvl_000|", "lvl_007|", 1, "names 'lvl_007'")]
    [InlineData("levels/level_000.txt", "\nsofa|150,790=2,180|10", "\nsofaa|150,790=2,180|10", 3, "sprite 'sofaa' is not in Level_Atlas_000")]
    [InlineData("levels/level_000.txt", "\nsofa|150,790=2,180|10", "\nsofa|150;790=2,180|10", 3, "'150;790' is not a pair")]
    [InlineData("levels/level_000.txt", "\nsofa|150,790=2,180|10", "\nsofa|150,790=2,180|ten", 3, "drawing order 'ten'")]
    [InlineData("levels/level_000.txt", "\nBG|0,0|0", "", null, "no BG line")]
    [InlineData("levels/level_002.txt", "parent_tu_lanh_b=inner", "parent_tu_lanh_c=inner", 13, "parent 'tu_lanh_c' is no piece")]
    [InlineData("atlases/Level_Atlas_001.json", "\"x\": 2, \"y\": 2, \"w\": 1100", "\"x\": 2, \"y\": 2, \"w\": 9100", 5, "lies outside the 2048x")]
    [InlineData("rigs/bear.json", "\"sprite\":\"rig_bear_head\"", "\"sprite\":\"rig_bear_hat\"", 6, "rig_bear_hat is not in Level_Atlas_001")]
    [InlineData("rigs/bear.json", "\"parent\":\"body\",\"x\":0.0,\"y\":0.868", "\"parent\":\"neck\",\"x\":0.0,\"y\":0.868", 6, "hangs from neck")]
    [InlineData("rigs/bear.json", "\"ease\":\"inOutSine\"", "\"ease\":\"wobbly\"", 8, "eases with wobbly")]
    [InlineData("rigs/bear.json", "\"atlas\":", "\"prop\":{\"level\":\"lvl_001\",\"piece\":\"teddy\"},\"atlas\":", 1, "replaces teddy, which lvl_001 does not have")]
    [InlineData("rigs/bear.json", "\"atlas\":", "\"prop\":{\"level\":\"lvl_077\",\"piece\":\"bear\"},\"atlas\":", 1, "for lvl_077, which has no level text")]
    [InlineData("rigs/bear.json", "\"atlas\":", "\"prop\":{\"level\":\"lvl_001\",\"piece\":\"bear\",\"idle\":\"nap\"},\"atlas\":", 1, "idles with nap, which it does not have")]
    public void A_fault_is_reported_at_its_file_and_line_with_a_fix(string file, string from, string to, int? line, string message)
    {
        Replace(file, from, to);
        var report = ContentValidator.Check(_content, throughParser: false);
        Assert.False(report.IsValid);
        // One fault may lead to several problems, so the test searches for the expected message
        // and does not ask for a single problem.
        Assert.Contains(report.Problems, p => p.Message.Contains(message, StringComparison.Ordinal));
        var problem = report.Problems.First(p => p.Message.Contains(message, StringComparison.Ordinal));
        // The rows are written with forward slashes, which are changed to the platform's separator
        // before the paths are compared.
        Assert.EndsWith(file.Replace('/', Path.DirectorySeparatorChar), problem.File);
        Assert.Equal(line, problem.Line);
        Assert.False(string.IsNullOrWhiteSpace(problem.Fix));
        Assert.Contains(". Fix: ", problem.ToString());
    }

    /// <summary>
    /// Two files are removed before one run, so the validator has to carry on after the first
    /// problem to pass. The missing atlas is reported against the level that needs it, not against
    /// the atlas's own path.
    /// </summary>
    [Fact]
    public void A_missing_picture_and_a_missing_atlas_are_named()
    {
        File.Delete(Path.Combine(_content, "sprites", "thumb_level_003.png"));
        File.Delete(Path.Combine(_content, "atlases", "Level_Atlas_004.json"));
        var report = ContentValidator.Check(_content, throughParser: false);
        Assert.Contains(report.Problems, p => p.File.EndsWith("thumb_level_003.png") && p.Message.Contains("missing"));
        Assert.Contains(report.Problems, p => p.File.EndsWith("level_004.txt") && p.Message.Contains("Level_Atlas_004.json is missing"));
    }

    [Fact]
    public void What_the_game_s_own_parser_refuses_is_reported_with_its_line()
    {
        Replace("levels/level_001.txt", "\nBG|", "\nBG||");
        var report = new ContentReport();
        ContentValidator.CheckThroughParser(_content, report);
        Assert.Contains(report.Problems, p => p.File.EndsWith("level_001.txt") && p.Message.StartsWith("the game's loader says") && p.Line == 2);
    }

    [Fact]
    public void The_command_exits_non_zero_on_a_problem_and_zero_on_good_content()
    {
        // The untouched copy has to give Ok first; otherwise the BadContent below could come from
        // something other than the time limit. For a folder that does not exist the test asks only
        // for a code other than Ok.
        Assert.Equal(Program.Ok, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content])));
        Replace("levels/level_000.txt", Time, "|60|");
        Assert.Equal(Program.BadContent, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content])));
        Assert.NotEqual(Program.Ok, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content + "-nowhere"])));
    }

    /// <summary>One thing broken in a copy of the real content, as a name for each row of the table below.</summary>
    static readonly Dictionary<string, Action<ValidatorTests>> Breaks = new()
    {
        ["a piece id twice"] = t => t.Replace("levels/level_000.txt", "\nvase|750,792=761,320|20|parent_table", "\nvase|750,792=761,320|20|parent_table\nvase|760,792|20"),
        ["a piece its own parent"] = t => t.Replace("levels/level_000.txt", "|parent_table", "|parent_vase"),
        ["parents in a circle"] = t => t.Replace("levels/level_000.txt", "\ntable|690,866=772,94|10\n", "\ntable|690,866=772,94|10|parent_vase\n"),
        ["a parent that is no piece"] = t => t.Replace("levels/level_000.txt", "|parent_pouf", "|parent_poufs"),
        ["a level that is a link to nothing"] = t =>
        {
            // The real file has to go first, because a link cannot be made over an existing name.
            // Nothing creates gone.txt, so the link leads nowhere.
            File.Delete(t.At("levels/level_003.txt"));
            File.CreateSymbolicLink(t.At("levels/level_003.txt"), t.At("levels/gone.txt"));
        },
        ["a level that is a directory"] = t => Directory.CreateDirectory(t.At("levels/level_900.txt")),
        ["a level outside the levels folder"] = t => File.Move(t.At("levels/level_003.txt"), t.At("sprites/level_003.txt")),
        ["an atlas without its level"] = t => File.Delete(t.At("levels/level_005.txt")),
        ["an empty levels folder"] = t =>
        {
            // level_999.txt stays, and the expected problem is still that the folder holds no
            // level, so this file alone does not count as one.
            foreach (var f in Directory.GetFiles(t.At("levels"), "level_*.txt"))
                if (!f.EndsWith("level_999.txt", StringComparison.Ordinal)) File.Delete(f);
        },
        ["no levels folder"] = t => Directory.Delete(t.At("levels"), recursive: true),
        ["the box far outside"] = t => t.Replace("levels/level_000.txt", "|0.3,-7.4|", "|600,-4.4|"),
        ["the second box far outside"] = t => t.Replace("levels/level_000.txt", "|-4,-7.4", "|-4.1,-720"),
        ["a piece far outside"] = t => t.Replace("levels/level_000.txt", "\nsofa|150,790=2,180|10", "\nsofa|15000,790=2,180|10"),
        ["a landing point far outside"] = t => t.Replace("levels/level_000.txt", "200,858=249,662", "200,858=300,-6400"),
        ["a position that is no number"] = t => t.Replace("levels/level_000.txt", "\nrug|220,1110=434,480|2", "\nrug|NaN,1150=434,480|2"),
        ["a room of no size"] = t => t.Replace("levels/level_000.txt", "lvl_000|1200,1500|", "lvl_000|0,1500|"),
        ["a second copy of a level elsewhere"] = t => File.Copy(t.At("levels/level_001.txt"), t.At("rigs/level_001.txt")),
        ["a time limit of 0"] = t => t.Replace("levels/level_000.txt", Time, "|0|"),
        ["a time limit beyond a day"] = t => t.Replace("levels/level_000.txt", Time, "|86401|"),
        ["an atlas texture with a damaged byte"] = t => t.Flip("atlases/Level_Atlas_001.png", 0.5),
        ["an atlas texture cut short"] = t => t.Cut("atlases/Level_Atlas_001.png", 0.6),
        ["a background whose image data stops early"] = t => t.RewritePng("sprites/bg_level_002.png", z => z[..(z.Length / 2)]),
        ["a background whose image data is damaged"] = t => t.RewritePng("sprites/bg_level_002.png", z =>
        {
            // Changes 64 bytes from a third of the way in and keeps the length. RewritePng then
            // writes a matching CRC, so the damage can only show when the data is inflated or its
            // rows are read.
            for (int i = z.Length / 3; i < z.Length / 3 + 64; i++) z[i] ^= 0x5A;
            return z;
        }),
        ["a thumbnail that is a named pipe"] = t => t.Pipe("sprites/thumb_level_001.png"),
        ["a level that is a named pipe"] = t => t.Pipe("levels/level_002.txt"),
        ["an atlas descriptor that is a named pipe"] = t => t.Pipe("atlases/Level_Atlas_004.json"),
        ["a rig that is a named pipe"] = t => t.Pipe("rigs/bear.json"),
        ["a font cut short"] = t => t.Cut("fonts/Fredoka-SemiBold.ttf", 0.6),
        ["a font without its character map"] = t => t.Replace("fonts/Fredoka-SemiBold.ttf", "cmap", "cmaq"),
        ["a font that is no font"] = t => File.WriteAllText(t.At("fonts/Fredoka-SemiBold.ttf"), "<html>not found</html>"),
        ["a sound cut short"] = t =>
        {
            // The audio folder is made in case the content has none; an existing one is left as it
            // is. 400 frames of 2 channels at 2 bytes are 1600 bytes of samples, so keeping 900
            // bytes leaves the file much shorter than its RIFF header says.
            Directory.CreateDirectory(t.At("audio"));
            File.WriteAllBytes(t.At("audio/tap.wav"), ContentCheckTests.Wav(channels: 2, bits: 16, frames: 400)[..900]);
        },
        ["a sound whose data ends inside a frame"] = t =>
        {
            // Only the frame rule may fail here, so both sizes are made to agree with the shorter
            // file. The data chunk drops from 1600 to 1599 bytes, which is 399 frames of 4 bytes
            // and 3 left over. The RIFF size leaves out its own first 8 bytes, and with the one
            // byte cut off that makes the old length minus 9.
            Directory.CreateDirectory(t.At("audio"));
            var wav = ContentCheckTests.Wav(channels: 2, bits: 16, frames: 400);
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 1599); // the data chunk's size
            BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)wav.Length - 9);
            File.WriteAllBytes(t.At("audio/tap.wav"), wav[..^1]);
        },
        ["an Ogg sound missing a page"] = t =>
        {
            // Pages count from 0, so leaving out page 2 of 4 gives 0, 1, 3. The expected message
            // therefore says that page 2 is numbered 3, after 1.
            Directory.CreateDirectory(t.At("audio"));
            File.WriteAllBytes(t.At("audio/music.ogg"), ContentCheckTests.Ogg(pages: 4, dropPage: 2));
        },
    };

    public static TheoryData<string, string, int?, string, string> BrokenCopies() => new()
    {
        { "a piece id twice", "levels/level_000.txt", 18, "piece id vase appears again (first on line 17)", "its own id" },
        { "a piece its own parent", "levels/level_000.txt", 17, "piece vase names itself as its parent", "drop the parent_ field" },
        { "parents in a circle", "levels/level_000.txt", 7, "the parents of table lead round in a circle: table → vase → table", "stand on the room" },
        { "a parent that is no piece", "levels/level_000.txt", 21, "magazines's parent 'poufs' is no piece", "add a line for poufs" },
        { "a level that is a link to nothing", "levels/level_003.txt", null, "the level cannot be read: it is a link to", "put the file itself" },
        { "a level that is a directory", "levels/level_900.txt", null, "the level is a directory", "write the level's text as the file" },
        { "a level outside the levels folder", "levels/level_003.txt", null, "the level is listed from", "move level_003.txt into the levels folder" },
        { "an atlas without its level", "atlases/Level_Atlas_005.json", null, "the atlas is of level 005, which has no level file", "add levels/level_005.txt" },
        { "an empty levels folder", "levels", null, "the levels folder holds no level", "add at least one level" },
        { "no levels folder", "levels", null, "there is no levels folder", "make a levels folder" },
        { "the box far outside", "levels/level_000.txt", 1, "the box position 600,-4.4 lies far outside the room", "within ±6 across and ±7.5" },
        { "the second box far outside", "levels/level_000.txt", 1, "the second box position -4.1,-720 lies far outside", "world units" },
        { "a piece far outside", "levels/level_000.txt", 3, "the position 15000,790 of sofa lies far outside the 1200x1500 room", "from 0,0 to 1200,1500" },
        { "a landing point far outside", "levels/level_000.txt", 15, "the position 300,-6400 of cushion_a lies far outside", "top-left corner" },
        { "a position that is no number", "levels/level_000.txt", 11, "the position NaN,1150 of rug lies far outside", "room pixels" },
        { "a room of no size", "levels/level_000.txt", 1, "the room size 0,1500 is not a picture's", "width and height in pixels" },
        { "a second copy of a level elsewhere", "rigs/level_001.txt", null, "a second level_001.txt (the first is ", "keep one level_001.txt, in the levels folder" },
        { "a time limit of 0", "levels/level_000.txt", 1, "the time limit '0' is not a whole number of at least 90 s", "90 or more" },
        { "a time limit beyond a day", "levels/level_000.txt", 1, "the time limit 86401 s is beyond a day", "at most 86400" },
        { "an atlas texture with a damaged byte", "atlases/Level_Atlas_001.png", null, "the picture does not decode in full: chunk IDAT at byte", "content builder" },
        { "an atlas texture cut short", "atlases/Level_Atlas_001.png", null, "the picture does not decode in full: the file ends inside chunk IDAT", "content builder" },
        { "a background whose image data stops early", "sprites/bg_level_002.png", null, "bytes its rows need (it is cut short)", "content builder" },
        { "a background whose image data is damaged", "sprites/bg_level_002.png", null, "the picture does not decode in full: ", "content builder" },
        { "a thumbnail that is a named pipe", "sprites/thumb_level_001.png", null, "the picture cannot be read: it is a named pipe, not a file", "content builder" },
        { "a level that is a named pipe", "levels/level_002.txt", null, "the level cannot be read: it is a named pipe, not a file", "put the file itself" },
        { "an atlas descriptor that is a named pipe", "atlases/Level_Atlas_004.json", null, "the atlas cannot be read: it is a named pipe, not a file", "put the file itself" },
        { "a rig that is a named pipe", "rigs/bear.json", null, "the rig cannot be read: it is a named pipe, not a file", "put the file itself" },
        { "a font cut short", "fonts/Fredoka-SemiBold.ttf", null, "the font does not parse: table 'glyf'", "whole copy" },
        { "a font without its character map", "fonts/Fredoka-SemiBold.ttf", null, "the font does not parse: it has no 'cmap' table", "whole copy" },
        { "a font that is no font", "fonts/Fredoka-SemiBold.ttf", null, "the font does not parse: it does not start as a TrueType or OpenType font", "TTF or OTF" },
        { "a sound cut short", "audio/tap.wav", null, "the sound does not parse: its RIFF header says", "whole WAV" },
        { "a sound whose data ends inside a frame", "audio/tap.wav", null, "the sound does not parse: its 1599 bytes of samples end inside a frame of 4 bytes", "whole WAV" },
        { "an Ogg sound missing a page", "audio/music.ogg", null, "the sound does not parse: page 2 is numbered 3, after 1 (a page is missing)", "Ogg Vorbis" },
    };

    /// <summary>
    /// Runs one named fault from start to finish: break the copy, validate it, compare the problem,
    /// then run the command on the same copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public async Task A_broken_copy_fails_with_its_file_line_and_fix(string broken, string file, int? line, string message, string fix)
    {
        // The entry in Breaks is static and takes the instance as its argument, so it works on
        // this case's own folder.
        Breaks[broken](this);
        // a named pipe or a loop must not hold the validator (a TimeoutException fails the row)
        var report = await Task.Run(() => ContentValidator.Check(_content)).WaitAsync(TimeSpan.FromSeconds(60));
        // Other problems may come with the expected one, for example when a missing level also
        // leaves its atlas without an owner. If none matches, the next assertion prints all that
        // were found.
        var problem = report.Problems.Find(p => p.Message.Contains(message, StringComparison.Ordinal));
        Assert.True(problem is not null, $"no problem says '{message}' in:\n{string.Join("\n", report.Problems)}");
        // The full path is compared, not only its end, so a file of the same name in another
        // folder does not pass. That matters for the second copy of level_001.txt, which must be
        // reported under rigs and not under levels.
        Assert.Equal(Path.Combine(_content, file.Replace('/', Path.DirectorySeparatorChar)), Path.GetFullPath(problem.File));
        Assert.Equal(line, problem.Line);
        Assert.Contains(fix, problem.Fix, StringComparison.Ordinal);
        // Builds the text a user sees. With a line it reads "path:18: message. Fix: ...", and
        // without one the number and its colon are left out.
        var shown = $"{problem.File}{(line is { } l ? $":{l}" : "")}: {problem.Message}. Fix: {problem.Fix}";
        Assert.Equal(shown, problem.ToString());
        // The command has to refuse the same copy, so a fault that the validator reports cannot
        // leave the exit code at Ok.
        Assert.Equal(Program.BadContent, Program.ValidateContent(CommandLine.Parse(["validate-content", "--content-dir", _content])));
    }

    /// <summary>
    /// The counterpart of the broken sounds: the same builders with nothing damaged must give no
    /// problem, which shows that those rows fail because of their damage.
    /// </summary>
    [Fact]
    public void Whole_sounds_pass_beside_the_content()
    {
        // Sounds already in the content are counted before the two are added, so the test asks for
        // a rise of 2 and not for a fixed total.
        int shipped = ContentValidator.Check(_content, throughParser: false).Sounds;
        Directory.CreateDirectory(At("audio"));
        File.WriteAllBytes(At("audio/tap.wav"), ContentCheckTests.Wav(channels: 1, bits: 16, frames: 100));
        File.WriteAllBytes(At("audio/music.ogg"), ContentCheckTests.Ogg(pages: 3));
        var report = ContentValidator.Check(_content, throughParser: false);
        Assert.True(report.IsValid, string.Join("\n", report.Problems));
        Assert.Equal(shipped + 2, report.Sounds);
    }

    /// <summary>
    /// Turns a path with forward slashes, as the tables write it, into a full path inside this
    /// test's copy.
    /// </summary>
    string At(string file) => Path.Combine(_content, file.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Keeps the first part of the file and drops the rest: a share of 0.6 leaves 600 of 1000
    /// bytes. The share must lie between 0 and 1, or the range is invalid.
    /// </summary>
    void Cut(string file, double share)
    {
        var bytes = File.ReadAllBytes(At(file));
        File.WriteAllBytes(At(file), bytes[..(int)(bytes.Length * share)]);
    }

    /// <summary>
    /// Changes one bit at the given share of the length, so 0.5 of 1001 bytes picks index 500. XOR
    /// with a value other than 0 always alters the byte. A checksum stored in the file is not
    /// brought up to date, unlike in RewritePng. The share must be below 1 and the file not empty,
    /// or the index falls outside the array.
    /// </summary>
    void Flip(string file, double share)
    {
        var bytes = File.ReadAllBytes(At(file));
        bytes[(int)(bytes.Length * share)] ^= 0x10;
        File.WriteAllBytes(At(file), bytes);
    }

    /// <summary>Writes the PNG again with its image data changed and every CRC right, so only the data is wrong.</summary>
    void RewritePng(string file, Func<byte[], byte[]> change)
    {
        // The whole file is held in memory, which allows it to be written again under the same
        // name at the end.
        var png = File.ReadAllBytes(At(file));
        var before = new MemoryStream();
        var zlib = new MemoryStream();
        var after = new MemoryStream();
        // Walks the chunks from behind the 8-byte signature. The length covers the data only, so
        // 12 more bytes for length, type and CRC lead to the next chunk.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            // The data of the IDAT chunks is joined, as together they form one zlib stream that
            // may be split anywhere. Other chunks are copied whole, CRC included, and whether IDAT
            // data has been seen decides if they belong before or after it.
            if (type.SequenceEqual("IDAT"u8)) zlib.Write(png, at + 8, length);
            else (zlib.Length == 0 ? before : after).Write(png, at, 12 + length);
            at += 12 + length;
        }
        // The change works on the compressed stream and may return another length, so the new
        // chunk is sized from its result.
        var data = change(zlib.ToArray());
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        "IDAT"u8.CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk, 8);
        // The CRC covers the type and the data but not the length field. With 100 bytes of data
        // the chunk has 112 bytes: the sum runs over bytes 4 to 107 and is stored from 108 on.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), ContentCheckTests.PngCrc(chunk.AsSpan(4, 4 + data.Length)));
        using var output = File.Create(At(file));
        // Signature, leading chunks, one IDAT chunk, trailing chunks: this order keeps IHDR first
        // and IEND last, so the picture stays well formed apart from its data.
        output.Write(png, 0, 8);
        before.WriteTo(output);
        output.Write(chunk);
        after.WriteTo(output);
    }

    /// <summary>
    /// Puts a named pipe in the place of a file. Opening one for reading normally waits until
    /// somebody writes to it, so a validator that simply opens its files would hang. The file is
    /// deleted first because mkfifo refuses a name that exists.
    /// </summary>
    void Pipe(string file)
    {
        File.Delete(At(file));
        // mkfifo returns 0 on success, and checking it keeps a pipe that was not made from passing
        // as a missing file. 0x1A4 is octal 644, written in hex since C# has no octal literals.
        Assert.Equal(0, MakeFifo(At(file), 0x1A4));
    }

    /// <summary>
    /// .NET has no call of its own for making a pipe at a given path, so this goes to the C
    /// library. The cases that use it need a platform whose libc has mkfifo.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// Runs after each test case. Errors while deleting are ignored, so a folder that cannot be
    /// removed does not change the test's result.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch { }
    }
}
