namespace Vesk.Game.Framework.Core;

/// <summary>A data asset of which exactly one must be loaded; it is found among the loaded assets on first use.</summary>
public abstract class SingletonDataAsset<T> : DataAsset where T : SingletonDataAsset<T>
{

    /// <summary>The one loaded asset of class T, or nothing (with an error line) when none or several are loaded.</summary>
    public static T? Instance
    {
        get
        {
            var registered = PyxRegistration<T>.Value;
            if (registered is not null) return registered;
            var found = new List<T>();
            FindLoaded(found);
            int count = found.Count;
            var single = count == 1 ? found[0] : null;
            if (single is not null)
            {
                PyxRegistration<T>.Set(single);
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
