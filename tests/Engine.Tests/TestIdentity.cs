namespace Lantern.Engine.Tests;

/// <summary>A game of the engine's tests' own, so no engine test leans on the shipped game's names.</summary>
public static class TestIdentity
{
    public static readonly GameIdentity Game = new()
    {
        Title = "Engine Test",
        DataFolderName = "EngineTest",
        DataDirVariable = "ENGINE_TEST_DATA_DIR",
        ContentFolderName = "content",
        ContentDirVariable = "ENGINE_TEST_CONTENT_DIR",
        LogFile = "logs/engine-test.log",
        Locales = new LocaleSet(["en", "de", "he"], fallback: "en", new Dictionary<string, string>(), rightToLeft: ["he"]),
    };
}
