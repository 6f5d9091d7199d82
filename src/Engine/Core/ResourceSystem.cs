/*
 * Load answers from the cache, then from a registered factory, and turns to the content folders
 * only for an unregistered path. What it finds is cached, so later loads return the same instance.
 * A failed load is logged, returns null and is not cached, so the next call tries again. Nothing
 * here takes a lock.
 */
namespace Vesk.Engine.Core;

/// <summary>
/// Resources by path ("Cards/Warrior_1", "Language/English", "max_conf"). The game registers what it builds in code
/// (templates, assets) as factories that run on the first load; text resources come from content folders, where
/// "A/B" is the file A/B.json or A/B.txt. A path that nothing answers yields nothing and is logged.
/// </summary>
public sealed class ResourceSystem
{
    private readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);
    private readonly List<string> _folders = new();

    public void Register(string path, Func<object?> factory)
    {
        _factories[path] = factory;
        // Without this the next load would return the old instance instead of running the new
        // factory.
        _loaded.Remove(path);
    }

    public void Register(string path, object resource)
    {
        _factories[path] = () => resource;
        _loaded[path] = resource;
    }

    public void AddContentFolder(string folder)
    {
        if (!_folders.Contains(folder)) _folders.Add(folder);
    }

    public IReadOnlyList<string> ContentFolders => _folders;

    public T? Load<T>(string path) where T : class
    {
        var resource = Load(path);
        // A resource of the wrong type stays cached, so a later load that asks for the right type
        // still gets it.
        if (resource is null or T) return resource as T;
        Log.Warning($"resource '{path}' is a {resource.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public object? Load(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("resource path is empty");
            return null;
        }
        if (_loaded.TryGetValue(path, out var cached)) return cached;
        object? resource = null;
        // A registered path never falls back to the folders, even when its factory throws or
        // returns null.
        if (_factories.TryGetValue(path, out var factory))
        {
            try
            {
                resource = factory();
            }
            catch (Exception e)
            {
                Log.Error($"resource '{path}' failed to load: {e.Message}");
            }
        }
        else
        {
            resource = LoadText(path);
        }
        if (resource is null)
        {
            Log.Warning($"resource not found: {path}");
            return null;
        }
        _loaded[path] = resource;
        return resource;
    }

    private TextAsset? LoadText(string path)
    {
        // Path.Combine would drop the folder for a rooted path, and ".." could climb out of it. A
        // name such as "a..b" is refused too.
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        // Earlier folders win, then .json over .txt: with folders X and Y, "A/B" tries X/A/B.json,
        // X/A/B.txt, then Y/A/B.json.
        foreach (var folder in _folders)
        {
            foreach (var ext in s_textExtensions)
            {
                var file = Path.Combine(folder, path + ext);
                if (!File.Exists(file)) continue;
                try
                {
                    return new TextAsset(Path.GetFileName(path), File.ReadAllText(file));
                }
                catch (Exception e)
                {
                    Log.Error($"resource '{path}' could not be read: {e.Message}");
                    // An unreadable file ends the search; later candidates are not tried.
                    return null;
                }
            }
        }
        return null;
    }

    private static readonly string[] s_textExtensions = [".json", ".txt"];
}
