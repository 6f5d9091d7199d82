/*
 * Animates a ring of coin icons purely from elapsed time. Build makes the icons and leaves the
 * object switched off; switching it on restarts the clock in OnEnable, Update moves it on, and
 * both set the coins through Place. Once the time has run the object stays on with its coins faded
 * out, so a replay needs it switched off and on again.
 */
namespace Vesk.Game.Economy.Earning;

/// <summary>A ring of coins bursting out from the paid amount and fading, replayed every time the object is switched on.</summary>
public sealed class VeskCoinBurst : Behaviour
{
    public float Seconds = 1.5f;
    public float Radius = 330f;
    public Image[] Coins = [];
    private float _elapsed;

    /// <summary>Builds the burst under <paramref name="parent"/>, switched off.</summary>
    public static GameObject Build(Transform parent, string name, Vector2 position, int count = 12)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Ensure(go).SetCenteredBox(new Vector2(10f, 10f), position);
        var burst = go.AddComponent<VeskCoinBurst>();
        burst.Coins = new Image[count];
        for (int i = 0; i < count; i++)
            burst.Coins[i] = VeskUI.Icon(go.transform, "Coin" + i, BuiltinSprites.Coin, new Vector2(90f, 90f), Vector2.Zero);
        go.SetActive(false);
        return go;
    }

    public override void OnEnable()
    {
        _elapsed = 0f;
        // Placed at once, so coins left faded at the outer ring by the last run are back at the
        // centre without waiting for an Update.
        Place();
    }

    public override void Update()
    {
        _elapsed += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        float t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        // Fast out, slow to settle: halfway through (t 0.5) the coins have covered 0.75 of the
        // radius. Alpha holds at 1 until t 0.6 and then falls evenly, to 0.5 at t 0.8.
        float reach = 1f - (1f - t) * (1f - t);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        for (int i = 0; i < Coins.Length; i++)
        {
            var coin = Coins[i];
            float angle = MathF.Tau * i / Coins.Length + t * 1.2f;
            float r = Radius * reach * (i % 2 == 0 ? 1f : 0.7f);
            coin.rectTransform.anchoredPosition = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            float scale = 0.6f + 0.5f * MathF.Sin(MathF.PI * t);
            coin.transform.localScale = new Vector3(scale, scale, 1f);
            coin.color = new Color(1f, 1f, 1f, alpha);
        }
    }
}
