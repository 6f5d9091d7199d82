namespace Vesk.Game.Economy.Earning;

/// <summary>Builds the reward coin from primitives: a gold disc with a raised face and a plus, spinning and bobbing
/// over the middle of the field, with a few sparkles to catch the eye. It starts hidden.</summary>
public static class VeskRewardCoinBuilder
{
    /// <summary>Beside the middle of the field: clear of both boards, of the chest's spot and of the menu's buttons.</summary>
    public static readonly Vector3 Position = new(-6.4f, 0f, 3.2f);

    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Face = Color.FromHex("#FFE07A");
    private static readonly Color Rim = Color.FromHex("#D9931A");

    public static VeskRewardCoin Build(Vector3 position)
    {
        var root = new GameObject("RewardCoin");
        root.transform.position = position;

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = new Vector3(0f, VeskRewardCoinLook.Height, 0f);
        var gold = new Material("RewardCoinGold") { color = Gold, emissionColor = new Color(0.3f, 0.2f, 0f) };
        var face = new Material("RewardCoinFace") { color = Face, emissionColor = new Color(0.3f, 0.24f, 0.05f) };
        var rim = new Material("RewardCoinRim") { color = Rim };

        // A cylinder stands on its axis; turned a quarter about x it faces along z, the way the camera looks.
        VeskPrimitive.Piece(model.transform, "Disc", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(3.2f, 0.25f, 3.2f), rim);
        VeskPrimitive.Piece(model.transform, "Face", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(2.7f, 0.34f, 2.7f), gold);
        VeskPrimitive.Piece(model.transform, "PlusBar", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new Vector3(1.5f, 0.42f, 0.42f), face);
        VeskPrimitive.Piece(model.transform, "PlusPost", PrimitiveType.Cube, Vector3.Zero, Vector3.Zero, new Vector3(0.42f, 1.5f, 0.42f), face);

        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, VeskRewardCoinLook.Height, 0f);
        collider.size = new Vector3(3.6f, 3.6f, 3.6f);

        var sparkleObject = new GameObject("Sparkles");
        sparkleObject.transform.SetParent(root.transform, false);
        sparkleObject.transform.localPosition = new Vector3(0f, VeskRewardCoinLook.Height, 0f);
        var sparkles = sparkleObject.AddComponent<ParticleSystem>();
        sparkles.loop = true;
        sparkles.playOnAwake = true;
        sparkles.rateOverTime = 6f;
        sparkles.startLifetime = 0.8f;
        sparkles.startSpeed = 1.5f;
        sparkles.startSize = 0.3f;
        sparkles.startColor = Gold;
        sparkles.startColor2 = Color.White;
        sparkles.gravityModifier = -0.2f;
        sparkles.shape = ParticleShape.Sphere;
        sparkles.shapeRadius = 1.8f;
        sparkles.shrinkOverLifetime = true;

        root.AddComponent<VeskRewardCoinLook>().Model = model.transform;
        var coin = root.AddComponent<VeskRewardCoin>();
        root.SetActive(false);
        return coin;
    }
}
