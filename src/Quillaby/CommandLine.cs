namespace Quillaby;

/// <summary>Options of the executable.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public int? Frames;
    public string? Screenshot;
    public string? DataDirectory;
    public string? ContentDirectory;
    public List<string> Unknown { get; } = new();
    public string? Error;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                c.Error = $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames":
                    var v = Value();
                    if (v is not null)
                    {
                        if (int.TryParse(v, out int n) && n >= 0) c.Frames = n;
                        else c.Error = $"--frames wants a whole number of frames, not '{v}'";
                    }
                    break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--data-dir": c.DataDirectory = Value(); break;
                case "--content-dir": c.ContentDirectory = Value(); break;
                default: c.Unknown.Add(a); break;
            }
        }
        return c;
    }

    public const string Usage =
        "usage: Quillaby [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--content-dir DIR]";
}
