using GameComponents.Level;
using Quillaby.Content;

namespace Quillaby.Tests.Curve;

/// <summary>The play order the game ships (the other tests read a copy of the content without it).</summary>
public class ShippedCatalogueTests
{
    static readonly string Content = Path.Combine(ContentHash.FindRoot(AppContext.BaseDirectory)!, "content");

    [Fact]
    public void The_shipped_play_order_names_each_room_once_and_loses_none()
    {
        var problems = new List<CatalogueProblem>();
        var order = LevelDataObject.FindLevelIds(Content, problems);
        Assert.Empty(problems.ConvertAll(p => p.ToString()));
        Assert.True(File.Exists(LevelCatalogueFile.PathOf(Content)), "the rooms have no play order");
        Assert.Equal(LevelDataObject.FindLevelTexts(Content), order.Order(StringComparer.Ordinal));
    }
}
