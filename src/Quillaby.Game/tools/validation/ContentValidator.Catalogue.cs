using GameComponents.Level;

namespace Quillaby.Game.Tools.Validation;

public static partial class ContentValidator
{
    /// <summary>Every entry of levels/catalogue.txt names a room that has a text, once; the game skips the others
    /// with a warning, and here each is a problem at its line.</summary>
    static void CheckCatalogue(string contentDirectory, ContentReport report)
    {
        var problems = new List<CatalogueProblem>();
        var text = LevelCatalogueFile.Read(contentDirectory, problems);
        LevelCatalogueFile.Order(LevelDataObject.FindLevelTexts(contentDirectory), text, problems);
        var file = Show(LevelCatalogueFile.PathOf(contentDirectory));
        foreach (var p in problems)
            report.Add(file, p.Line > 0 ? p.Line : null, p.Line > 0 ? p.Message + ", and the game skips the line" : p.Message, p.Fix);
    }
}
