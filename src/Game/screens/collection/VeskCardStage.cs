namespace Vesk.Game.Screens.Collection;

/// <summary>
/// The little stage the card viewer reveals: a backdrop and a round plinth held in front of the main camera, so the
/// battlefield behind disappears while a card is shown, and the model stands where the camera looks.
/// </summary>
public static class VeskCardStage
{
    private static readonly Color Backdrop = Color.FromHex("#1B2547");
    private static readonly Color Halo = Color.FromHex("#34478A");
    private static readonly Color Plinth = Color.FromHex("#FFD23F");
    private static readonly Color PlinthRim = Color.FromHex("#B8860B");

    /// <summary>Distance of the model from the camera; the plinth sits a little below the view's centre.</summary>
    public const float Distance = 12f;

    /// <summary>The camera's field of view the stage is laid out for, in degrees.</summary>
    public const float LaidOutForFieldOfView = 50f;

    /// <summary>
    /// Sizes the stage to the camera's present field of view, so the model, plinth and backdrop fill the same part of
    /// the screen whatever the view: a narrower view would bring the plinth down behind the viewer's buttons.
    /// </summary>
    public static void Fit(GameObject stage, Camera camera)
    {
        float scale = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) / MathF.Tan(LaidOutForFieldOfView * MathF.PI / 360f);
        // Sizes and offsets across the view shrink with the view; the distances along it stay.
        var spot = stage.transform.Find("CardObjectTrans");
        if (spot is null) return;
        spot.localPosition = new Vector3(0f, SpotDrop * scale, Distance);
        spot.localScale = new Vector3(scale);
    }

    /// <summary>How far below the view's centre the plinth stands, at the laid-out field of view.</summary>
    private const float SpotDrop = -1.9f;

    /// <summary>Builds the stage under <paramref name="camera"/>, hidden, and answers the model's parent on it.</summary>
    public static Transform Build(Camera camera, out GameObject stage)
    {
        stage = new GameObject("CardStage");
        stage.transform.SetParent(camera.transform, false);
        VeskPrimitive.Piece(stage.transform, "Backdrop", PrimitiveType.Cube, new Vector3(0f, 0f, 30f), Vector3.Zero, new Vector3(90f, 90f, 0.1f), new Material("Backdrop") { color = Backdrop, unlit = true });
        VeskPrimitive.Piece(stage.transform, "Halo", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 29f), new Vector3(90f, 0f, 0f), new Vector3(22f, 0.05f, 22f), new Material("Halo") { color = Halo, unlit = true });

        var spot = new GameObject("CardObjectTrans").transform;
        spot.SetParent(stage.transform, false);
        spot.localPosition = new Vector3(0f, SpotDrop, Distance);
        // Turned to face the camera and tipped a little towards it, so the plinth's top shows.
        spot.localEulerAngles = new Vector3(-12f, 180f, 0f);
        VeskPrimitive.Piece(spot, "PlinthRim", PrimitiveType.Cylinder, new Vector3(0f, -0.22f, 0f), Vector3.Zero, new Vector3(4.6f, 0.2f, 4.6f), new Material("PlinthRim") { color = PlinthRim });
        VeskPrimitive.Piece(spot, "Plinth", PrimitiveType.Cylinder, new Vector3(0f, -0.1f, 0f), Vector3.Zero, new Vector3(4.2f, 0.2f, 4.2f), new Material("Plinth") { color = Plinth });
        var model = new GameObject("Model").transform;
        model.SetParent(spot, false);
        stage.SetActive(false);
        return model;
    }
}
