namespace Vesk.Game.Screens;

/// <summary>Holds a skip button back for a while, so the offer beside it is seen first.</summary>
public sealed class ButtonSkipAppear : Behaviour
{
    public GameObject? skipBtn;
    public float timeToAppear = 5f;
    public float timeTemp;

    public void SetUp()
    {
        timeTemp = timeToAppear;
        skipBtn?.SetActive(false);
    }

    public override void Update()
    {
        if (timeTemp > 0f) timeTemp -= Time.deltaTime;
        if (timeTemp <= 0f && skipBtn is { activeSelf: false }) skipBtn.SetActive(true);
    }
}
