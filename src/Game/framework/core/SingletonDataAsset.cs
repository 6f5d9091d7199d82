namespace Vesk.Game.Framework;

/// <summary>A data asset of which exactly one must be loaded; it is found among the loaded assets on first use.</summary>
public abstract class SingletonDataAsset<T> : DataAsset where T : SingletonDataAsset<T>
{
    private static PyxRegistration<T> _instance;
    private static readonly List<T> s_found = new();

    /// <summary>The one loaded asset of class T, or nothing (with an error line) when none or several are loaded.</summary>
    public static T? Instance
    {
        get
        {
            var registered = _instance.Value;
            if (registered is not null) return registered;
            s_found.Clear();
            FindLoaded(s_found);
            int count = s_found.Count;
            var single = count == 1 ? s_found[0] : null;
            s_found.Clear();
            if (single is not null)
            {
                _instance.Set(single);
                single.KeepLoaded = true;
                return single;
            }
            Log.Error(count == 0
                ? "SingletonDataAsset: Results length is 0 of " + typeof(T).FullName
                : "SingletonDataAsset: Results length is greater than 1 of " + typeof(T).FullName);
            return null;
        }
    }
}
