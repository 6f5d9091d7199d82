using System.Numerics;

namespace Vesk.Tests.Battle;

/// <summary>
/// A small battlefield for tests: a catalogue and spawner over hand-made templates (or the authored cards), and the
/// two boards where the game scene puts them, facing each other across the field.
/// </summary>
internal sealed class BattleFixture
{
    public readonly VeskCardInfoSystem Catalogue;
    public readonly VeskMergeSystem Merges;
    /// <summary>How often each side raised its finish signal.</summary>
    public int UserFinished, OpponentFinished;
    public readonly VeskCardSpawner Spawner;
    public readonly VeskUserBoard User;
    public readonly VeskOpponentBoard Opponent;

    /// <param name="content">Use the game's authored cards instead of hand-made templates.</param>
    private static readonly AnimatorController s_controller = new AnimatorController("Test")
        .AddParameter("Attack").AddParameter("Move")
        .AddState("Idle", 1f, true).AddState("Attack", 1f, true).AddState("Walk", 1f, true)
        .AddState("Die", 1f, false).AddState("Win", 1f, true).AddState("Jumping Down", 0.4f, false, "Idle");

    public BattleFixture(bool content = false)
    {
        if (content)
        {
            var runtime = EngineRuntime.Require();
            runtime.Resources.AddContentFolder(VeskGame.ContentFolder);
            if (!VeskCardContent.Install(runtime)) throw new InvalidOperationException("the card content did not load");
            Catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource)!;
            Merges = Resources.Load<VeskMergeSystem>(VeskCardContent.MergeResource)!;
        }
        else
        {
            Catalogue = new VeskCardInfoSystem();
            Merges = new VeskMergeSystem();
        }

        new GameObject("Pool").AddComponent<Vesk.Game.Framework.Pool.PyxPoolingGameManager>();
        var spawnerObject = new GameObject("Spawner");
        Spawner = spawnerObject.AddComponent<VeskCardSpawner>();
        Spawner.VeskCardInfoSystem = Catalogue;

        var userObject = new GameObject("UserBoard");
        userObject.transform.position = BattlefieldScene.UserBoardPosition;
        User = userObject.AddComponent<VeskUserBoard>();
        User.Name = "User";
        User.VeskMergeSystem = Merges;

        var opponentObject = new GameObject("OpponentBoard");
        opponentObject.transform.position = BattlefieldScene.OpponentBoardPosition;
        // Exactly half a turn, so mirrored slots lie exactly equally far from the player's side.
        opponentObject.transform.rotation = new Quaternion(0f, 1f, 0f, 0f);
        Opponent = opponentObject.AddComponent<VeskOpponentBoard>();
        Opponent.Name = "Com";
        Opponent.VeskMergeSystem = Merges;
        User.OnFinishAttack = () =>
        {
            UserFinished++;
            Decide(User.GetHealth() > 0f && Opponent.GetHealth() <= 0f);
        };
        Opponent.OnFinishAttack = () =>
        {
            OpponentFinished++;
            Decide(!(Opponent.GetHealth() > 0f && User.GetHealth() <= 0f));
        };
    }

    /// <summary>The first result, judged as the game controller judges the two finish signals.</summary>
    public bool? Won { get; private set; }

    private void Decide(bool won) => Won ??= won;

    /// <summary>Loads both boards, sets both sides attacking (the player's first) and steps until a result; answers the game seconds it took, or null.</summary>
    public float? Fight(HeadlessHost host, string?[,] user, string?[,] opponent, int maxFrames = 60 * 120)
    {
        User.LoadBoard(user, User);
        Opponent.LoadBoard(opponent, Opponent);
        host.Step();
        float start = Time.time;
        User.Attack(Opponent);
        Opponent.Attack(User);
        if (!host.StepUntil(() => Won is not null, maxFrames)) return null;
        return Time.time - start;
    }

    /// <summary>Registers a template under "Cards/&lt;name&gt;" and a catalogue row for it.</summary>
    public T AddTemplate<T>(string name, float damage = 30f, float health = 100f, bool isWarrior = true) where T : VeskCard, new()
    {
        var template = GameObject.CreateTemplate(name);
        GameObject.CreateTemplate("Model").transform.SetParent(template.transform, false);
        var card = template.AddComponent<T>();
        card.Name = name;
        card.Damage = damage;
        card.MaxHealth = health;
        card.MoveSpeed = 4f;
        card.AttackSpeed = 0.25f;
        if (card is VeskWarrior warrior) warrior.ModelTrans = template.transform.GetChild(0);
        card.Animator = template.AddComponent<Animator>();
        card.Animator.runtimeAnimatorController = s_controller;
        EngineRuntime.Require().Resources.Register("Cards/" + name, template);
        Catalogue.CardInfos.Add(new VeskCardInfo { Name = name, IsWarrior = isWarrior, Address = "Cards/" + name });
        return card;
    }

    public void AddMerge(string first, string second, string result) =>
        Merges.MergeInfos.Add(new VeskMergeInfo { Card1Name = first, Card2Name = second, ReturnCard3Name = result });

    public static string?[,] Matrix(params (int x, int y, string name)[] cells)
    {
        var matrix = new string?[3, 5];
        foreach (var (x, y, name) in cells) matrix[x, y] = name;
        return matrix;
    }
}
