namespace Vesk.Game.Screens.Maps;

/// <summary>
/// Sits on every map object and gives the scene that map's sky before the first frame. The sky material carries the
/// colour at the top of the sky as its colour and the colour at the horizon as its emission; the map's light goes
/// with it, so a dusky map is not lit like a noon meadow.
/// </summary>
public class VeskMap : Behaviour
{
    public Material? SkyboxMaterial;
    public Color AmbientLight = new(0.52f, 0.56f, 0.66f);
    public Color SunColor = new(1f, 0.96f, 0.88f);

    public override void Start()
    {
        var camera = Camera.main;
        if (SkyboxMaterial is not null && camera is not null)
        {
            camera.skyTopColor = SkyboxMaterial.color;
            camera.skyHorizonColor = SkyboxMaterial.emissionColor;
        }
        RenderSettings.ambientLight = AmbientLight;
        RenderSettings.sunColor = SunColor;
    }
}
