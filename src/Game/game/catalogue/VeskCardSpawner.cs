/*
 * Turns a card name into a live unit: SpawnCard gets the address from the catalogue, loads the
 * template there and instantiates it under this object's transform. The catalogue field must be
 * assigned beforehand, or the result is null.
 */
namespace Vesk.Game.Battle.Catalogue;

/// <summary>Creates live card objects from card names, as children of its own object.</summary>
public sealed class VeskCardSpawner : Behaviour
{
    public static VeskCardSpawner? Instance
    {
        get => PerRuntime<VeskCardSpawner>.Value;
        set => PerRuntime<VeskCardSpawner>.Value = value;
    }

    public VeskCardInfoSystem? VeskCardInfoSystem;
    public int Level;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        // Clears the slot only while it still holds this spawner, so one destroyed late leaves its
        // successor registered.
        if (Instance == this) Instance = null;
    }

    public VeskCard? SpawnCard(string? cardName)
    {
        if (string.IsNullOrEmpty(cardName) || VeskCardInfoSystem is null) return null;
        var address = VeskCardInfoSystem.GetCardAddress(cardName);
        if (address is null) return null;
        if (Resources.Load(address) is not GameObject template) return null;
        var copy = Instantiate(template, transform);
        var card = copy.GetComponent<VeskCard>();
        if (card is null)
        {
            Log.Warning($"card template '{address}' has no unit on it");
            // Otherwise the copy without a unit would stay behind as a child.
            Destroy(copy);
        }
        return card;
    }
}
