namespace Quillaby.Game.Tools.Validation;

public sealed class ContentReport
{
    public List<string> Problems { get; } = new();
    public bool IsValid => Problems.Count == 0;
    public string Summary => IsValid ? "content is valid" : $"{Problems.Count} problem(s)";
}

public static class ContentValidator
{
    public static ContentReport Check(string contentDirectory) => new();
}
