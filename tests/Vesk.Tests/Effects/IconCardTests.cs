/*
 * Checks card icons from the request to the finished sprite, with a renderer whose picture is
 * known pixel by pixel. InstallRenderer puts a FakeRenderer into the game's IconSystem,
 * VeskCardIcons.Get asks for a card's picture, and the fake notes each request so that a test can
 * tell a kept icon from one drawn again. With no renderer installed, Get answers null and the
 * notice for a new card falls back to a coloured disc with the level on it.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Effects;

/// <summary>Card icons through the engine's icon hook, with a stand-in renderer where a window would draw.</summary>
public class IconCardTests
{
    public enum Fault
    {
        Throws,
        WrongSize,
        Nothing,
    }

    /// <summary>Answers a picture with an opaque pure blue square in the middle, like a model on a clear background.</summary>
    private sealed class FakeRenderer : IconRenderer
    {
        public readonly List<string> Rendered = new();
        /// <summary>
        /// Null stands for a render that succeeds; a test sets it after installing the fake and
        /// before asking for a card.
        /// </summary>
        public Fault? Failure;

        public override Texture? Render(GameObject template, int width, int height, IconView view)
        {
            // The name is noted before a fault is acted out, so failed attempts are counted as
            // well.
            Rendered.Add(template.name);
            switch (Failure)
            {
                case Fault.Throws: throw new InvalidOperationException("the device is lost");
                case Fault.WrongSize: return new Texture(8, 8);
                case Fault.Nothing: return null;
            }
            var t = new Texture(width, height);
            // Paints the middle third each way, so for a side of 90 the blue runs from pixel 30 to
            // 59 and the rest is left as a new texture has it.
            for (int y = height / 3; y < height * 2 / 3; y++)
            for (int x = width / 3; x < width * 2 / 3; x++)
                t.SetPixel(x, y, new Color(0f, 0f, 1f));
            return t;
        }
    }

    /// <summary>
    /// Answers are kept for each card, failed ones included, so the renderer has to be in place
    /// before a card is first asked for.
    /// </summary>
    private static FakeRenderer InstallRenderer(GameHost game)
    {
        var fake = new FakeRenderer();
        game.Host.Runtime.GetSystem<IconSystem>().renderer = fake;
        return fake;
    }

    [Fact]
    public void Each_card_is_rendered_once_and_laid_on_its_kinds_rounded_plate()
    {
        using var game = new GameHost(load: false);
        var fake = InstallRenderer(game);

        var archer = VeskCardIcons.Get("Archery_3");
        Assert.NotNull(archer);
        Assert.Same(archer, VeskCardIcons.Get("Archery_3"));
        var boss = VeskCardIcons.Get("Boss_2");
        // Three calls to Get stand behind these two names, which shows that the repeated request
        // for the archer was not rendered again.
        Assert.Equal(["Archery_3", "Boss_2"], fake.Rendered);
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource)!;
        Assert.Same(archer, catalogue.GetCardInfo("Archery_3")!.Icon);

        var t = archer.texture;
        Assert.Equal((VeskCardIcons.Size, VeskCardIcons.Size), (t.width, t.height));
        // The centre falls inside the fake's blue square, while the corners lie outside the
        // plate's rounding and have to stay clear.
        Assert.Equal(new Color(0f, 0f, 1f), t.GetPixel(t.width / 2, t.height / 2));
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        Assert.Equal(0f, t.GetPixel(t.width - 1, t.height - 1).a);
        // Between the model and the rim the plate shows the kind's colour, opaque.
        Assert.True(Near(t.GetPixel(t.width / 6, t.height / 2), VeskCardIcons.ArcheryColor, 0.3f), $"{t.GetPixel(t.width / 6, t.height / 2)}");
        // A sixth of the width lies left of the blue square, which starts at a third, so the pixel
        // there belongs to the plate.
        Assert.True(Near(boss!.texture.GetPixel(t.width / 6, t.height / 2), VeskCardIcons.BossColor, 0.3f));
    }

    [Fact]
    public void Headless_there_is_no_picture_and_the_notice_shows_a_level_disc_with_the_nickname()
    {
        using var game = new GameHost();
        Assert.Null(VeskCardIcons.Get("Warrior_4"));
        // Running without a renderer is a normal state, so a missing icon must not leave a line in
        // the log.
        Assert.DoesNotContain(game.Host.LogLines, l => l.Contains("icon", StringComparison.Ordinal));

        game.Controller.OnUnlockNewCard("Warrior_4");
        var notice = game.View<VeskNewCard>();
        Assert.Equal("Swordsman", notice.BodyText!.text);
        Assert.Same(BuiltinSprites.Circle, notice.CardIcon!.sprite);
        Assert.Equal(VeskCardIcons.WarriorColor, notice.CardIcon.color);
        Assert.Equal("4", notice.LevelText!.text);
    }

    [Fact]
    public void With_a_renderer_the_notice_shows_the_cards_picture_without_the_level()
    {
        using var game = new GameHost();
        InstallRenderer(game);
        game.Controller.OnUnlockNewCard("Boss_2");
        var notice = game.View<VeskNewCard>();
        Assert.Same(VeskCardIcons.Get("Boss_2"), notice.CardIcon!.sprite);
        // White leaves the picture's own colours unchanged, where the fallback disc is tinted with
        // the colour of the card's kind.
        Assert.Equal(Color.White, notice.CardIcon.color);
        Assert.Equal("", notice.LevelText!.text);
        Assert.Equal("Ogre", notice.BodyText!.text);
    }

    [Fact]
    public void An_unknown_card_is_logged_and_has_no_icon()
    {
        using var game = new GameHost(load: false);
        var fake = InstallRenderer(game);
        Assert.Null(VeskCardIcons.Get("Knight_99"));
        // A null name gets the same null answer, and neither request may reach the renderer.
        Assert.Null(VeskCardIcons.Get(null));
        Assert.True(game.Host.HasLogged("card icon: there is no card 'Knight_99'"));
        Assert.Empty(fake.Rendered);
    }

    /// <summary>
    /// The last row has no expected text: when the renderer returns nothing, the test asks for the
    /// null answer and makes no demand on the log.
    /// </summary>
    [Theory]
    [InlineData(Fault.Throws, "could not be rendered: the device is lost")]
    [InlineData(Fault.WrongSize, "the picture came back 8 x 8")]
    [InlineData(Fault.Nothing, null)]
    public void A_failed_render_answers_null_and_is_not_tried_again(Fault fault, string? logged)
    {
        using var game = new GameHost(load: false);
        var fake = InstallRenderer(game);
        fake.Failure = fault;
        Assert.Null(VeskCardIcons.Get("Warrior_2"));
        Assert.Null(VeskCardIcons.Get("Warrior_2"));
        Assert.Single(fake.Rendered);
        if (logged is not null) Assert.True(game.Host.HasLogged(logged), string.Join("\n", game.Host.LogLines));
    }

    /// <summary>
    /// One row each for a zero width, a negative height and a width one past the maximum, which the
    /// log line gives as 1024.
    /// </summary>
    [Theory]
    [InlineData(0, 64)]
    [InlineData(64, -1)]
    [InlineData(IconSystem.MaxSize + 1, 64)]
    public void The_icon_hook_refuses_sizes_out_of_range_without_asking_the_renderer(int width, int height)
    {
        using var host = new HeadlessHost();
        var fake = new FakeRenderer();
        var icons = host.Runtime.GetSystem<IconSystem>();
        icons.renderer = fake;
        Assert.Null(icons.Render(GameObject.CreateTemplate("Thing"), width, height, IconView.ThreeQuarter));
        // The size is valid here, so the missing object is the one reason left to refuse.
        Assert.Null(icons.Render(null, 64, 64, IconView.ThreeQuarter));
        Assert.Empty(fake.Rendered);
        Assert.True(host.HasLogged("is outside 1..1024"));
        Assert.True(host.HasLogged("icon requested for a missing object"));
    }

    /// <summary>
    /// The differences of red, green and blue are added up, so a tolerance of 0.3 is used up by 0.1
    /// on each or by 0.3 on one. Only the first colour's alpha is tested, so the measured pixel has
    /// to be passed first.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        a.a > 0.99f && MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < tolerance;
}
