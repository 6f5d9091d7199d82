namespace Vesk.Game.Battle.Units;

/// <summary>
/// A live unit on a board: its numbers, how it takes a hit and dies, and the attack cycle its kind runs.
/// Owners wire the callbacks; each is called only when set.
/// </summary>
public abstract class VeskCard : Behaviour
{
    /// <summary>Answers the board the unit stands on.</summary>
    public delegate VeskBoard MyDelegate();

    public string Name = "";
    public string FullName = "";
    public int x;
    public int y;
    public int HitCount = 1;
    public int HitDamage;
    public float Damage;
    public float MaxHealth;
    public float Health;
    public float MoveSpeed;
    public float AttackSpeed;
    public Animator? Animator;
    public VeskCardColor? CardColor;
    public Action<VeskCard>? OnDead;
    public Action<VeskCard>? OnAttack;
    public Action<VeskCard>? OnFinishAttack;
    public Action<VeskCard>? OnWillAttack;
    public Action<VeskCard?>? OnWillUpgrade;
    public Action<VeskCard, long>? OnEarnCoin;
    public MyDelegate? OnGetBoard;
    public SliderHealthParent? sliderHealthParent;
    private GameObject? sliderHealth;
    public GameObject? coinFloatingText;
    public GameObject? floodFX;
    public AudioSource? audioSource;
    public AudioClip? soundDead;
    public Transform? headTrans;
    public VeskOutline? Outline;
    private bool isCreateSlider;

    public const float BloodSeconds = 0.25f;
    public const float CoinTextSeconds = 1f;
    public const float MergePopSeconds = 0.35f;
    public const float MergePopScale = 1.25f;

    public override void Start()
    {
        if (HitCount < 1)
        {
            Log.Warning($"unit '{Name}' has hit count {HitCount}; one hit is used");
            HitCount = 1;
        }
        HitDamage = (int)(Damage / HitCount);
        OnWillUpgrade = WillUpgrade;
    }

    /// <summary>Starts fighting <paramref name="card"/>; a missing target ends this unit's fight at once.</summary>
    public virtual void AttackTarget(VeskCard? card)
    {
        if (OnFinishAttack is not null && card is null)
        {
            OnFinishAttack(this);
            return;
        }
        if (Health > 0f)
        {
            StopAllCoroutines();
            // Nobody keeps the cycle's handle, so the engine may reuse it: retargeting then costs no memory.
            RunCoroutine(EnumAttack(card));
        }
    }

    /// <summary>The default cycle; every unit kind brings its own.</summary>
    public virtual IEnumerator<Wait> EnumAttack(VeskCard? card)
    {
        while (Health > 0f && IsFighting(card))
        {
            yield return Wait.For(EnumMoveToTarget(card));
            AttackAnimation();
            yield return Wait.Seconds(AttackSpeed);
            if (!card!.gameObject.activeInHierarchy && Health > 0f)
            {
                OnFinishAttack?.Invoke(this);
                yield break;
            }
            long coin = card.BeAttack(this);
            if (coin != 0) DeliverHit(card, coin);
        }
    }

    public virtual IEnumerator<Wait> EnumMoveToTarget(VeskCard? card)
    {
        MoveAnimation();
        yield return Wait.Seconds(2f);
    }

    /// <summary>Takes one hit from <paramref name="card"/> and answers the hit's coin value.</summary>
    public virtual int BeAttack(VeskCard card)
    {
        if (Health <= 0f) return 0;
        Health = Math.Min(Math.Max(Health - card.HitDamage, 0f), MaxHealth);
        EffectBlood();
        if (isCreateSlider) sliderHealthParent?.SetValue(Health);
        CardColor?.SetFlash();
        if (Health == 0f) Dead();
        return card.HitDamage / 3;
    }

    public virtual void Dead()
    {
        if (sliderHealth is not null) Destroy(sliderHealth);
        OnDead?.Invoke(this);
        PlayDeathSound();
        DeadAnimation();
        enabled = false;
    }

    public abstract void MoveAnimation();

    public abstract void DeadAnimation();

    public abstract void AttackAnimation();

    public abstract void WinAnimation();

    /// <summary>Back to the rest pose: the animation starts over from its default state.</summary>
    public virtual void ResetAnimation()
    {
        if (Animator is null) return;
        Animator.Rebind();
        Animator.Update(0f);
    }

    /// <summary>Pays the side for a hit it dealt: coins, the floating number, and a vibration when a player's unit was hit.</summary>
    protected void DeliverHit(VeskCard victim, long coin)
    {
        OnEarnCoin?.Invoke(this, coin);
        CoinFlyEffect(victim, coin);
        if (IsOnUserBoard(victim) && VeskGameController.Instance?.isVibrate == true) VeskVibration.Vibrate();
    }

    /// <summary>Gives the unit its health bar, once, in the board's colour.</summary>
    public void CreateSliderHealth(Color color)
    {
        if (isCreateSlider) return;
        isCreateSlider = true;
        if (sliderHealthParent is null) return;
        var template = sliderHealthParent.gameObject;
        var anchor = headTrans is not null ? headTrans.position : transform.position;
        var copy = Instantiate(template, anchor, template.transform.rotation);
        copy.transform.SetParent(transform, true);
        sliderHealth = copy;
        sliderHealthParent = copy.GetComponent<SliderHealthParent>();
        if (sliderHealthParent is null) return;
        sliderHealthParent.SetMaxValue(MaxHealth);
        sliderHealthParent.SetValue(Health);
        sliderHealthParent.SetFillImage(color);
        sliderHealthParent.SetLevel(Name);
    }

    /// <summary>
    /// Adds to <paramref name="need"/> the pooled effect copies this unit may have out at once in a battle, so the
    /// pool can make them before the battle starts: a blood puff and a floating coin number lasting under a second.
    /// </summary>
    public virtual void CountPooled(Dictionary<GameObject, int> need)
    {
        Count(need, floodFX, 1);
        Count(need, coinFloatingText, 1);
    }

    protected static void Count(Dictionary<GameObject, int> need, GameObject? template, int copies)
    {
        if (template is null) return;
        need[template] = need.GetValueOrDefault(template) + copies;
    }

    public void EffectBlood()
    {
        if (floodFX is null) return;
        ShowEffect(floodFX, transform.position, Quaternion.Identity, BloodSeconds);
    }

    /// <summary>
    /// A short-lived effect copy that goes away after <paramref name="seconds"/>. Copies are lent by the scene's pool
    /// when there is one, so a battle's many hits reuse a few objects instead of making and destroying new ones.
    /// </summary>
    private static GameObject? ShowEffect(GameObject template, Vector3 position, Quaternion rotation, float seconds)
    {
        var pool = PyxPoolingGameManager.Instance;
        if (pool is null)
        {
            var copy = Instantiate(template, position, rotation);
            Destroy(copy, seconds);
            return copy;
        }
        var lent = pool.GenerateObject(template, position, rotation, pool.transform);
        if (lent is not null) pool.DestroyObject(lent, seconds);
        return lent;
    }

    /// <summary>Shows the hit's coin value over <paramref name="card"/>, only over the opponent's units.</summary>
    public void CoinFlyEffect(VeskCard card, long coin)
    {
        if (IsOnUserBoard(card) || coinFloatingText is null) return;
        var text = ShowEffect(coinFloatingText, card.transform.position, coinFloatingText.transform.rotation, CoinTextSeconds);
        text?.GetComponent<CoinFloatingTextParent>()?.UpdateText(coin);
    }

    /// <summary>Plays a named animation state ("Jumping Down" when landing, "Floating" while held).</summary>
    public void PlayState(string state) => Animator?.Play(state);

    /// <summary>The pop of a freshly merged card: up to 1.25 times its size and back.</summary>
    public void StartMergePop()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(EnumMergePop());
    }

    private IEnumerator<Wait> EnumMergePop()
    {
        transform.TweenLocalScale(Vector3.One * MergePopScale, MergePopSeconds);
        yield return Wait.Seconds(MergePopSeconds);
        transform.TweenLocalScale(Vector3.One, MergePopSeconds);
    }

    private void PlayDeathSound()
    {
        if (audioSource is null) return;
        audioSource.volume = VeskPrefKeys.SoundVolume.Get();
        audioSource.clip = soundDead;
        audioSource.Stop();
        audioSource.Play();
    }

    protected void SetMotion(bool attack, bool move) => SetMotion(Animator, attack, move);

    private static void SetMotion(Animator? animator, bool attack, bool move)
    {
        if (animator is null) return;
        animator.SetBool("Attack", attack);
        animator.SetBool("Move", move);
    }

    /// <summary>
    /// The fall of a unit that fights in cycles: its routines stop, it stands still, "Die" plays on its animator and on
    /// <paramref name="rider"/> (a second model some kinds carry), and it switches off.
    /// </summary>
    protected void PlayDeath(Animator? rider)
    {
        StopAllCoroutines();
        SetMotion(attack: false, move: false);
        Animator?.Play("Die");
        rider?.Play("Die");
        enabled = false;
    }

    /// <summary>The cheer of a unit left standing, also on <paramref name="rider"/>; one already switched off falls instead.</summary>
    protected void PlayWin(Animator? rider)
    {
        if (!enabled)
        {
            DeadAnimation();
            return;
        }
        SetMotion(attack: false, move: false);
        Animator?.Play("Win");
        if (rider is null) return;
        SetMotion(rider, attack: false, move: false);
        rider.Play("Win");
    }

    /// <summary>How many frames a unit takes to turn its model toward what it faces; the last one lands exactly.</summary>
    protected const int TurnSteps = 10;

    /// <summary>One frame of turning <paramref name="model"/> toward <paramref name="point"/>, easing by <paramref name="rate"/>.</summary>
    protected void TurnModelStep(Transform? model, Vector3 point, int step, float rate)
    {
        if (model is null) return;
        var dir = point - transform.position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        model.forward = step == TurnSteps ? dir : Vector3.Lerp(model.forward, dir, Math.Clamp(rate, 0f, 1f));
    }

    /// <summary>A reusable routine of one unit aimed at one card; the card is let go when the run ends.</summary>
    protected abstract class TargetRoutine<TUnit> : StepRoutine where TUnit : VeskCard
    {
        protected readonly TUnit Unit;
        protected VeskCard? Card;

        protected TargetRoutine(TUnit unit) => Unit = unit;

        public IEnumerator<Wait> Begin(VeskCard? card)
        {
            Begin();
            Card = card;
            return this;
        }

        protected override void Ended() => Card = null;
    }

    protected static bool IsFighting(VeskCard? card) => card is not null && !card.IsDestroyed && card.Health > 0f;

    protected static bool IsOnUserBoard(VeskCard card) =>
        string.Equals(card.OnGetBoard?.Invoke()?.Name, "User", StringComparison.Ordinal);

    private void WillUpgrade(VeskCard? card)
    {
        if (card is not null && !string.Equals(card.Name, Name, StringComparison.Ordinal)) return;
        if (Outline is not null) Outline.enabled = card is not null;
    }
}
