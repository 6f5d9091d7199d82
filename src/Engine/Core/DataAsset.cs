namespace Vesk.Engine.Core;

/// <summary>
/// Read-mostly authored data (catalogues, tables, level lists) that lives outside scenes. Every data asset made
/// while a game runs is known to the runtime as loaded until it is destroyed.
/// </summary>
public abstract class DataAsset : EngineObject
{
    protected DataAsset()
    {
        name = GetType().Name;
        EngineRuntime.Current?.Assets.Add(this);
    }

    /// <summary>True when the asset must stay loaded even with nothing referencing it.</summary>
    public bool KeepLoaded { get; set; }

    internal DataAsset CloneAsset()
    {
        var copy = (DataAsset)MemberwiseClone();
        EngineRuntime.Current?.Assets.Add(copy);
        return copy;
    }

    internal override void DestroyNow()
    {
        destroyed = true;
        EngineRuntime.Current?.Assets.Remove(this);
    }

    /// <summary>Every loaded data asset of class T.</summary>
    public static void FindLoaded<T>(List<T> results) where T : DataAsset
    {
        var assets = EngineRuntime.Current?.Assets;
        if (assets is null) return;
        foreach (var a in assets)
            if (a is T t && !a.destroyed) results.Add(t);
    }
}
