namespace Vesk.Game.Screens.Maps;

/// <summary>The ordered list of battlefield maps; a map's id is its place in the list.</summary>
public sealed class VeskMapInfoSystem : DataAsset
{
    public const string ResourcePath = "VeskMapInfoSystem";

    public List<VeskMapInfo> MapInfos = new();

    /// <summary>The entry of map <paramref name="index"/>; an index outside the list is an error.</summary>
    public VeskMapInfo GetMapInfo(int index)
    {
        if (index < 0 || index >= MapInfos.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there is no map {index} in a list of {MapInfos.Count}");
        return MapInfos[index];
    }

    /// <summary>
    /// The map shown for <paramref name="index"/> (a block of ten levels, or a map id past the end): the index itself
    /// while it is inside the list, and from then on the index modulo one less than the count, so the last map of the
    /// list is never shown again once the list has been played through.
    /// </summary>
    public static int WrapId(int index, int count)
    {
        if (count <= 0) return 0;
        if (index < 0) index = 0;
        if (index < count) return index;
        // One map only: there is nothing to wrap over.
        return count == 1 ? 0 : index % (count - 1);
    }

    public int WrapId(int index) => WrapId(index, MapInfos.Count);
}
