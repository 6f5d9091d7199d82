using System.Globalization;

namespace Vesk.Game.Framework.Pool;

/// <summary>
/// The scene's object pool. Objects that come and go often are lent out and taken back instead of being created and
/// destroyed: free ones wait, deactivated, under the pool's own object, in one first-in first-out queue per template.
/// </summary>
public sealed class PyxPoolingGameManager : PyxMono
{

    public readonly Dictionary<string, Queue<PyxPoolingGameItem>> CategoryList = new(StringComparer.Ordinal);
    public readonly HashSet<PyxPoolingGameItem> hashSet = new();

    // The table is keyed by the template identity in decimal; the texts are made once per template, not per request.
    private readonly Dictionary<int, string> _keyTexts = new();

    // Copies made so far per template identity, lent or waiting.
    private readonly Dictionary<int, int> _made = new();

    /// <summary>The registered pool of the running scene, or nothing.</summary>
    public static PyxPoolingGameManager? Instance => PyxRegistration<PyxPoolingGameManager>.Value;

    public override void Awake()
    {
        if (!PyxRegistration<PyxPoolingGameManager>.Claim(this)) Destroy(gameObject);
    }

    public override void OnDestroy() => PyxRegistration<PyxPoolingGameManager>.Release(this);

    /// <summary>Lends a copy of <paramref name="template"/> under <paramref name="transform"/>, placed at its origin with unit scale.</summary>
    public GameObject? GenerateObject(GameObject template, Transform transform)
    {
        var item = Take(template, Vector3.Zero, Quaternion.Identity, transform);
        if (item is null) return null;
        var t = item.transform;
        t.SetParent(transform, false);
        t.localScale = Vector3.One;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        item.gameObject.SetActive(true);
        return item.gameObject;
    }

    /// <summary>Lends a copy of <paramref name="template"/> under <paramref name="transform"/> at world position <paramref name="pos"/> and rotation <paramref name="rot"/>.</summary>
    public GameObject? GenerateObject(GameObject template, Vector3 pos, Quaternion rot, Transform transform)
    {
        var item = Take(template, pos, rot, transform);
        if (item is null) return null;
        var t = item.transform;
        t.SetParent(transform, false);
        // A reused object is placed like a new copy would be.
        t.SetPositionAndRotation(pos, rot);
        item.gameObject.SetActive(true);
        return item.gameObject;
    }

    /// <summary>Returns <paramref name="gameObject"/> to the pool after <paramref name="after"/> seconds of game time.</summary>
    public void DestroyObject(GameObject gameObject, float after)
    {
        var item = gameObject is null ? null : gameObject.GetComponent<PyxPoolingGameItem>();
        if (item is null)
        {
            Log.Warning($"'{gameObject?.name}' did not come from the pool: it cannot be returned later");
            return;
        }
        item.DestroyAfter(after);
    }

    /// <summary>Returns a pooled object now; an object the pool did not lend is destroyed for good.</summary>
    public void DestroyObject(GameObject gameObject)
    {
        if (!IsAlive(gameObject)) return;
        var item = gameObject.GetComponent<PyxPoolingGameItem>();
        if (item is not null) DestroyObject(item, true);
        else Destroy(gameObject);
    }

    /// <summary>Returns a pooled object now, first sending back its pooled children that wait for a delayed return when <paramref name="allChild"/>.</summary>
    public void DestroyObject(PyxPoolingGameItem gameObject, bool allChild)
    {
        if (!IsAlive(gameObject)) return;
        if (allChild) gameObject.DestroyAllChildIfNeed();
        _Add(gameObject.key, gameObject);
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> ahead of need until <paramref name="count"/> exist, lent or waiting,
    /// so that a battle about to start lends from the queue instead of creating objects while it runs.
    /// </summary>
    public void Reserve(GameObject template, int count)
    {
        if (!IsAlive(template)) return;
        int key = template.GetInstanceID();
        for (int made = _made.GetValueOrDefault(key); made < count; made++)
        {
            var item = Make(template, Vector3.Zero, Quaternion.Identity, transform, key);
            // Ready to show: its particles need no buffer made on the first burst.
            foreach (var particles in item.GetComponentsInChildren<ParticleSystem>(true)) particles.ReserveBuffer();
            _Add(key, item);
        }
    }

    /// <summary>Copies of <paramref name="template"/> made so far, lent or waiting.</summary>
    public int MadeCount(GameObject template) => IsAlive(template) ? _made.GetValueOrDefault(template.GetInstanceID()) : 0;

    /// <summary>The oldest free object made from the template with identity <paramref name="hashCode"/>, or nothing when that template has no queue.</summary>
    public PyxPoolingGameItem? _Get(int hashCode)
    {
        if (!CategoryList.TryGetValue(KeyText(hashCode), out var queue) || queue.Count == 0) return null;
        var item = queue.Dequeue();
        hashSet.Remove(item);
        item.isUsing = true;
        item.ForgetDelayedReturn();
        return item;
    }

    internal void _Add(int hashCode, PyxPoolingGameItem item)
    {
        var text = KeyText(hashCode);
        if (!CategoryList.TryGetValue(text, out var queue))
        {
            queue = new Queue<PyxPoolingGameItem>();
            CategoryList.Add(text, queue);
        }
        if (!hashSet.Add(item)) return;
        queue.Enqueue(item);
        // Switched off before it moves, so it never wakes up on the way into the pool.
        item.isUsing = false;
        item.gameObject.SetActive(false);
        item.transform.SetParent(transform, false);
    }

    internal bool _IsEmpty(int hashCode) =>
        !CategoryList.TryGetValue(KeyText(hashCode), out var queue) || queue.Count == 0;

    private PyxPoolingGameItem? Take(GameObject template, Vector3 pos, Quaternion rot, Transform transform)
    {
        if (!IsAlive(template))
        {
            Log.Error("the pool was asked for a copy of a missing template");
            return null;
        }
        int key = template.GetInstanceID();
        PyxPoolingGameItem? item = null;
        // An object destroyed by someone else while it waited is skipped; the pool never lends a dead object.
        while (item is null && !_IsEmpty(key))
        {
            var next = _Get(key)!;
            if (IsAlive(next)) item = next;
        }
        item ??= Make(template, pos, rot, transform, key);
        item.key = key;
        item.isUsing = true;
        return item;
    }

    private PyxPoolingGameItem Make(GameObject template, Vector3 pos, Quaternion rot, Transform parent, int key)
    {
        var copy = Instantiate(template, pos, rot, parent);
        var item = copy.GetComponent<PyxPoolingGameItem>() ?? copy.AddComponent<PyxPoolingGameItem>();
        item.isWaitingForDestroy = false;
        item.key = key;
        _made[key] = _made.GetValueOrDefault(key) + 1;
        return item;
    }

    private string KeyText(int hashCode)
    {
        if (!_keyTexts.TryGetValue(hashCode, out var text))
        {
            text = hashCode.ToString(CultureInfo.InvariantCulture);
            _keyTexts.Add(hashCode, text);
        }
        return text;
    }
}
