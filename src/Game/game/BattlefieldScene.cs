/*
 * Creates two separate objects in one call, a camera looking down on the field and a stretched
 * green plane, and returns no reference to either.
 */
namespace Vesk.Game;

/// <summary>Builds the game scene: the battlefield, its camera and light.</summary>
internal static class BattlefieldScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        // Height 30 at a 45-degree pitch meets the ground 30 units ahead, so the view centres on
        // the world origin, between the two boards.
        cameraObject.transform.position = new Vector3(0f, 30f, -30f);
        cameraObject.transform.eulerAngles = new Vector3(45f, 0f, 0f);

        var ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Plane);
        renderer.sharedMaterial = new Material("Grass") { color = new Color(0.45f, 0.78f, 0.35f) };
        ground.transform.localScale = new Vector3(6f, 1f, 8f);
    }
}
