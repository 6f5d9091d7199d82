namespace Vesk.Game.Screens.Collection;

/// <summary>
/// Presents a newly won unit large on the stage for a few seconds, then hands over to the new-card pop-up. No game
/// flow shows it yet; whoever does sets <see cref="CardName"/> first.
/// </summary>
public class VeskNewCharacterScene : VeskScreen
{
    public const string NewCharacterLayer = "NewCharacter";

    /// <summary>The render layer the presented model is put on.</summary>
    public const int NewCharacterLayerIndex = 9;

    public VeskCardInfoSystem? VeskCardInfoSystem;
    public string CardName = "";
    public Transform? newCharacter;

    private const float PresentSeconds = 3f;
    private GameObject? _stage;

    public override void BuildFace() { }

    public override void Show()
    {
        VeskCardInfoSystem ??= Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        PrepareModel();
        base.Show();
        StartCoroutine(EnumPresent());
    }

    public override void OnDisable() => _stage?.SetActive(false);

    private void PrepareModel()
    {
        EnsureStage();
        if (newCharacter is null) return;
        for (int i = newCharacter.childCount - 1; i >= 0; i--)
        {
            var child = newCharacter.GetChild(i).gameObject;
            if (child.GetComponent<VeskCard>() is not null) Destroy(child);
        }
        var template = VeskCardStats.Template(VeskCardInfoSystem, CardName);
        if (template is null) return;
        var copy = Instantiate(template.gameObject, newCharacter);
        SetLayer(copy.transform);
        copy.transform.localScale = new Vector3(3f, 3f, 3f);
        copy.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        _stage?.SetActive(true);
    }

    private static void SetLayer(Transform t)
    {
        t.gameObject.layer = NewCharacterLayerIndex;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }

    private IEnumerator<Wait> EnumPresent()
    {
        yield return Wait.Seconds(PresentSeconds);
        var notice = PyxViewManagement.GetView<VeskNewCard>();
        notice?.Show();
        Hide();
    }

    // The presentation uses its own stage in front of the main camera, which plays the part of the screen's camera.
    private void EnsureStage()
    {
        if (_stage is not null) return;
        var camera = Camera.main;
        if (camera is null)
        {
            Log.Warning("new character: there is no camera to present the card to");
            return;
        }
        var spot = VeskCardStage.Build(camera, out var stage);
        _stage = stage;
        stage.name = "NewCharacterStage";
        newCharacter = spot;
        // At three times its size the unit stands further back on the plinth so it still fits the view.
        spot.localScale = new Vector3(0.5f, 0.5f, 0.5f);
    }
}
