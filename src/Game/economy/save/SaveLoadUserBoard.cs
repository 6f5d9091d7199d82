using System.Diagnostics.CodeAnalysis;
namespace Vesk.Game.Economy.Save;

/// <summary>
/// The player's saved board: the list the game controller builds the player's matrix from, replaced with a fresh list
/// from the live board before every save. An installation keeps its board in one form for good: as JSON in
/// "UserDataJson" when it began with this version, in the binary board file when it had played an earlier one.
/// A stored board that cannot be used is kept aside and the player starts from the scene's board, so a later save
/// never overwrites the only copy of it.
/// </summary>
public class SaveLoadUserBoard : Behaviour
{
    public static SaveLoadUserBoard? Instance
    {
        get => PerRuntime<SaveLoadUserBoard>.Value;
        set => PerRuntime<SaveLoadUserBoard>.Value = value;
    }

    public List<CardLevelUser> CardsLevelPlayerData = new();
    public VeskJson? VeskJson;
    private readonly string _fileKey = "saveUserPos";

    private const string NewForm = "New";

    public override void Awake()
    {
        Instance = this;
        // The JSON builder holds no state; a scene that gives none still saves through one of its own.
        VeskJson ??= gameObject.AddComponent<VeskJson>();
        if (VeskPrefKeys.FirstPlay.Get() == 0)
        {
            VeskPrefKeys.DataSave.Set(NewForm);
            VeskPrefKeys.UserDataJson.Set(VeskJson.CreateUserDataJsonFromBoard(CardsLevelPlayerData));
            return;
        }
        if (!IsJsonForm && !KeepsJsonBoard())
        {
            Log.Info("Old Data");
            VeskPrefKeys.DataSave.Set("Old");
            LoadBinaryForm();
            return;
        }
        LoadJsonForm();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool IsJsonForm => VeskPrefKeys.DataSave.Get() == NewForm;

    /// <summary>
    /// A form value the game never writes (damage) would move the installation to the board file for good and drop
    /// the board kept as JSON. When there is no board file but a JSON board, the installation keeps the JSON form.
    /// </summary>
    private bool KeepsJsonBoard()
    {
        var form = VeskPrefKeys.DataSave.Get();
        if (form.Length == 0 || form == "Old" || File.Exists(FilePath) || VeskPrefKeys.UserDataJson.Get().Length == 0) return false;
        Log.Warning($"\"{VeskPrefKeys.DataSave}\" holds \"{form}\", which the game never writes; the board is kept in {VeskPrefKeys.UserDataJson}, so the installation keeps that form");
        VeskPrefKeys.DataSave.Set(NewForm);
        return true;
    }

    private string FilePath => SaveFolder.Path + _fileKey + ".dat";

    /// <summary>Stores the current list in this installation's form.</summary>
    public virtual void SaveFile()
    {
        if (IsJsonForm)
        {
            VeskPrefKeys.UserDataJson.Set(VeskJson!.CreateUserDataJsonFromBoard(CardsLevelPlayerData));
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

    /// <summary>The board file, or the board saved before it when the file is gone or damaged, or else the scene's board as the new file.</summary>
    private void LoadBinaryForm()
    {
        if (BinaryDataStream.Exist(_fileKey) || File.Exists(BinaryDataStream.LastGoodOf(FilePath))) StartCoroutine(ReadDataFile());
        else SaveFile();
    }

    private IEnumerator<Wait> ReadDataFile()
    {
        List<CardLevelUser>? cards = null;
        bool present = File.Exists(FilePath);
        try
        {
            if (present) cards = BinaryDataStream.Read(_fileKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the board file {FilePath} could not be read: {e.Message}");
        }
        string source = FilePath;
        bool restored = false;
        if (cards is null)
        {
            string what = present ? $"could not be read{Kept(SaveFolder.SetAside(FilePath))}" : "is missing";
            cards = ReadLastGood();
            source = BinaryDataStream.LastGoodOf(FilePath);
            restored = cards is not null;
            if (cards is null) Log.Warning($"the saved board {what}; starting from the default board");
            else Log.Warning($"the saved board {what}; starting from the board saved before it, {source}");
        }
        if (cards is not null)
        {
            var clean = SavedBoardCheck.Clean(cards, out int dropped);
            if (dropped > 0) Log.Warning($"{dropped} saved card(s) could not be placed{Kept(SaveFolder.CopyAside(source))}");
            CardsLevelPlayerData = clean;
            // Written back at once: a start without the file would otherwise make one from the scene's board.
            if (restored) SaveFile();
        }
        yield return Wait.EndOfFrame;
    }

    private List<CardLevelUser>? ReadLastGood()
    {
        try
        {
            return BinaryDataStream.ReadLastGood(_fileKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the board file {BinaryDataStream.LastGoodOf(FilePath)} could not be read: {e.Message}");
            return null;
        }
    }

    private void LoadJsonForm()
    {
        var text = VeskPrefKeys.UserDataJson.Get();
        if (!VeskJson!.TryReadGameData(text, out var data, out int skipped, out var reason))
        {
            var aside = text.Length == 0 ? null : SaveFolder.KeepText(VeskPrefKeys.UserDataJson.Name, text);
            if (!TryEarlierBoard(text, out data, out skipped))
            {
                Log.Warning($"the saved board in {VeskPrefKeys.UserDataJson} could not be read ({LogText.Escape(reason)}){Kept(aside)}; starting from the default board");
                return;
            }
            Log.Warning($"the saved board in {VeskPrefKeys.UserDataJson} could not be read ({LogText.Escape(reason)}){Kept(aside)}; the board of the last good preference file is used");
        }
        var clean = SavedBoardCheck.Clean(data.CardsLevelPlayerData, out int dropped);
        dropped += skipped;
        if (dropped > 0) Log.Warning($"{dropped} saved card(s) could not be placed{Kept(SaveFolder.KeepText(VeskPrefKeys.UserDataJson.Name, text))}");
        CardsLevelPlayerData = clean;
    }

    /// <summary>
    /// The board the preference file's last good generation holds, when the stored one is damaged: a damaged value
    /// inside a readable file would otherwise cost the player the whole board.
    /// </summary>
    private bool TryEarlierBoard(string damaged, [NotNullWhen(true)] out GameData? data, out int skipped)
    {
        data = null;
        skipped = 0;
        if (damaged.Length == 0) return false;
        var earlier = EngineRuntime.Require().Prefs.LastGoodText(VeskPrefKeys.UserDataJson.Name);
        return earlier is not null && earlier != damaged && VeskJson!.TryReadGameData(earlier, out data, out skipped, out _);
    }

    private static string Kept(string? aside) => aside is null ? "" : $"; the stored copy is kept as {aside}";
}
