using Packs.TextLocalize;
using Packs.DataManager;
using Quillaby.Platform;

namespace Quillaby.Tests.SavedViews;

/// <summary>A headless engine with a memory storage for saved values, and a place to hang views.</summary>
sealed class SavedViewFixture : IDisposable
{
    public readonly TestEngine Test = new();
    public readonly InterfaceObject<IDataStorage> Storage;

    public SavedViewFixture() => Storage = new InterfaceObject<IDataStorage>(new MemoryDataStorage(), Test.Engine.Log);

    public GameObject Holder(string name = "view") => Test.Create(name);

    public void Dispose() => Test.Dispose();
}

/// <summary>A localized text with one English string.</summary>
sealed class FixedText(string text) : ILocalizedText
{
    public string GetText() => text;
}
