namespace Vesk.Game.Economy;

/// <summary>
/// The player's saved board: the list the game controller builds the player's matrix from, replaced with a fresh list
/// from the live board before every save. An installation keeps its board in one form for good: as JSON in
/// "UserDataJson" when it began with this version, in the binary board file when it had played an earlier one.
/// A stored board that cannot be used is kept aside and the player starts from the scene's board, so a later save
/// never overwrites the only copy of it.
/// </summary>
public class SaveLoadUserBoard : Behaviour
{
    public static SaveLoadUserBoard? Instance;

    public List<CardLevelUser> CardsLevelPlayerData = new();
    public VeskJson? VeskJson;
    private readonly string _fileKey = "saveUserPos";

    private const string FormKey = "DataSave";
    private const string JsonKey = "UserDataJson";
    private const string NewForm = "New";

    public override void Awake()
    {
        Instance = this;
        // The JSON builder holds no state; a scene that gives none still saves through one of its own.
        VeskJson ??= gameObject.AddComponent<VeskJson>();
        if (Prefs.GetInt("FirstPlay", 0) == 0)
        {
            Prefs.SetString(FormKey, NewForm);
            Prefs.SetString(JsonKey, VeskJson.CreateUserDataJsonFromBoard(CardsLevelPlayerData));
            return;
        }
        if (!IsJsonForm)
        {
            Log.Info("Old Data");
            Prefs.SetString(FormKey, "Old");
            LoadBinaryForm();
            return;
        }
        LoadJsonForm();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool IsJsonForm => Prefs.GetString(FormKey, "") == NewForm;

    private string FilePath => SaveFolder.Path + _fileKey + ".dat";

    /// <summary>Stores the current list in this installation's form.</summary>
    public virtual void SaveFile()
    {
        if (IsJsonForm)
        {
            Prefs.SetString(JsonKey, VeskJson!.CreateUserDataJsonFromBoard(CardsLevelPlayerData));
            return;
        }
        try
        {
            BinaryDataStream.Save(CardsLevelPlayerData, _fileKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the board could not be saved to {FilePath}: {e.Message}");
        }
    }

    public void DeteleSaveFile()
    {
        try
        {
            BinaryDataStream.Delete(_fileKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the board file {FilePath} could not be deleted: {e.Message}");
        }
    }

    private void LoadBinaryForm()
    {
        if (BinaryDataStream.Exist(_fileKey)) StartCoroutine(ReadDataFile());
        else SaveFile();
    }

    private IEnumerator<Wait> ReadDataFile()
    {
        List<CardLevelUser>? cards = null;
        try
        {
            cards = BinaryDataStream.Read(_fileKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the board file {FilePath} could not be read: {e.Message}");
        }
        if (cards is null)
        {
            var aside = SaveFolder.SetAside(FilePath);
            Log.Warning($"the saved board could not be read{Kept(aside)}; starting from the default board");
        }
        else
        {
            var clean = SavedBoardCheck.Clean(cards, out int dropped);
            if (dropped > 0) Log.Warning($"{dropped} saved card(s) could not be placed{Kept(SaveFolder.CopyAside(FilePath))}");
            CardsLevelPlayerData = clean;
        }
        yield return Wait.EndOfFrame;
    }

    private void LoadJsonForm()
    {
        var text = Prefs.GetString(JsonKey, "");
        if (!VeskJson!.TryReadGameData(text, out var data, out int skipped, out var reason))
        {
            var aside = text.Length == 0 ? null : SaveFolder.KeepText(JsonKey, text);
            Log.Warning($"the saved board in {JsonKey} could not be read ({LogText.Escape(reason)}){Kept(aside)}; starting from the default board");
            return;
        }
        var clean = SavedBoardCheck.Clean(data.CardsLevelPlayerData, out int dropped);
        dropped += skipped;
        if (dropped > 0) Log.Warning($"{dropped} saved card(s) could not be placed{Kept(SaveFolder.KeepText(JsonKey, text))}");
        CardsLevelPlayerData = clean;
    }

    private static string Kept(string? aside) => aside is null ? "" : $"; the stored copy is kept as {aside}";
}
