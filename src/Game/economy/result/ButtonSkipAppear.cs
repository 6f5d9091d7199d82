namespace Vesk.Game.Economy.Result;

/// <summary>Holds a result screen's skip button back for a few seconds after the screen opens, so the offer is seen first.</summary>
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
        else skipBtn?.SetActive(true);
    }
}
