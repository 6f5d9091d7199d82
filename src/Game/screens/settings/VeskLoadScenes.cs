namespace Vesk.Game.Screens.Settings;

/// <summary>
/// A loading scene's waiting: the game scene loads in the background with its activation held back while the slider
/// fills (twice as fast as real time, so the default 10 fills in 5 s). The game scene takes over as soon as it has
/// loaded and either the slider is full or an advertisement is ready to show, whichever comes first.
/// </summary>
public sealed class VeskLoadScenes : Behaviour
{
    public float LoadingTime = 10f;
    public Slider? LoadingSlider;
    public GameObject? LoadingText;
    public GameObject? LoadingSuccess;
    public string sceneGamePlay = "GamePlay";

    public override void Start()
    {
        if (LoadingSlider is not null)
        {
            LoadingSlider.gameObject.SetActive(true);
            LoadingSlider.value = 0f;
            LoadingSlider.maxValue = LoadingTime;
        }
        StartCoroutine(Load());
    }

    private IEnumerator<Wait> Load()
    {
        var operation = SceneManager.LoadSceneAsync(sceneGamePlay);
        if (operation is null)
        {
            Log.Error($"the loading scene cannot load '{sceneGamePlay}'");
            yield break;
        }
        operation.allowSceneActivation = false;
        while (!operation.isDone && Filled() < LoadingTime && !AdReady())
        {
            if (LoadingSlider is not null)
            {
                LoadingSlider.value += Time.deltaTime * 2f;
                if (LoadingSlider.value >= LoadingTime)
                {
                    LoadingText?.SetActive(false);
                    LoadingSuccess?.SetActive(true);
                }
            }
            yield return Wait.EndOfFrame;
        }
        operation.allowSceneActivation = true;
    }

    // Without a slider there is nothing to fill, and only a ready advertisement (or the load) ends the wait early.
    private float Filled() => LoadingSlider?.value ?? 0f;

    private static bool AdReady()
    {
        var ads = AdsManager.Instance;
        return ads.IsRewardedAdReady() || ads.IsInterstitialAdReady();
    }
}
