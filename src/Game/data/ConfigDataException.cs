namespace GameMain.Scripts;

/// <summary>A shipped resource is missing or cannot be used: names the resource and what is wrong with it.</summary>
public class ConfigDataException : Exception
{
    public ConfigDataException(string resource, string problem, Exception? inner = null)
        : base($"{resource}: {problem}", inner)
    {
        Resource = resource;
        Problem = problem;
    }

    /// <summary>The resource name, as loaded ("LevelData", "Settings/DataKey").</summary>
    public string Resource { get; }

    /// <summary>What is wrong, in words a designer can act on.</summary>
    public string Problem { get; }
}

/// <summary>The level or floor table cannot be decoded, or describes a level that cannot be built.</summary>
public class LevelDataException : ConfigDataException
{
    public LevelDataException(string resource, string problem, Exception? inner = null)
        : base(resource, problem, inner)
    {
    }
}
