namespace CoachDrive.Platform.Scenes;

/// <summary>The scenes a game can load, by name and build number, each with the builder that makes its objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneEntry> byIndex = new();

    /// <summary>Registers a scene; <paramref name="buildIndex"/> -1 gives it no build number.</summary>
    public void Register(string name, int buildIndex, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (byName.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        var entry = new SceneEntry(name, buildIndex, builder);
        byName[name] = entry;
        if (buildIndex >= 0)
        {
            if (!byIndex.TryAdd(buildIndex, entry)) throw new ArgumentException($"Build number {buildIndex} is taken by '{byIndex[buildIndex].Name}'.", nameof(buildIndex));
        }
    }

    /// <summary>Lets <paramref name="alias"/> load the scene registered as <paramref name="name"/>.</summary>
    public void RegisterAlias(string alias, string name)
    {
        if (!byName.TryGetValue(name, out var entry)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        if (!byName.TryAdd(alias, entry)) throw new ArgumentException($"Scene '{alias}' is registered twice.", nameof(alias));
    }

    /// <summary>True when a scene of this name (or alias) exists.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>True when some scene has this build number.</summary>
    public bool Contains(int buildIndex) => byIndex.ContainsKey(buildIndex);

    /// <summary>The registered names, aliases included.</summary>
    public IEnumerable<string> Names => byName.Keys;

    internal SceneEntry Get(string name) =>
        byName.TryGetValue(name, out var e) ? e : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    internal SceneEntry Get(int buildIndex) =>
        byIndex.TryGetValue(buildIndex, out var e) ? e : throw new ArgumentException($"No scene has build number {buildIndex}.", nameof(buildIndex));
}

internal sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Builder);
