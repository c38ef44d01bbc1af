using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Effects;

/// <summary>
/// A singleton pool of ready-made copies of templates, grouped by id. A copy is in use while its node is
/// active and free while it is inactive; copies are made on creation and on demand, and never destroyed.
/// </summary>
public abstract class ObjectPool<T, TT> : SingletonComponent<T>
    where T : ObjectPool<T, TT>
    where TT : Component, IId
{
    /// <summary>Parent of every copy.</summary>
    public SceneNode? objectRoot;

    /// <summary>The templates; of several with one id only the first is copied.</summary>
    public TT?[] initObjects = [];

    /// <summary>The copies of each id in creation order; ids in the order their lists were made.</summary>
    protected readonly OrderedDictionary<int, List<TT>> pool = [];

    public override void Awake()
    {
        base.Awake();
        if (instance != this)
        {
            return;
        }

        foreach (var template in initObjects)
        {
            if (IsLive(template))
            {
                Instantiate(template!.ID, template.InitCount);
            }
        }
    }

    /// <summary>Adds <paramref name="count"/> inactive copies of the first template with <paramref name="id"/>.</summary>
    protected bool Instantiate(int id, int count)
    {
        var template = FindTemplate(id);
        if (template == null)
        {
            return false;
        }

        if (!pool.TryGetValue(id, out var copies))
        {
            copies = [];
            pool.Add(id, copies);
        }

        for (var i = 0; i < count; i++)
        {
            var node = Engine.Instantiate(template.Node, objectRoot);
            var copy = node?.GetComponent<TT>();
            if (copy == null)
            {
                continue;
            }

            node!.SetActive(false);
            copies.Add(copy);
        }

        return true;
    }

    /// <summary>The first free copy for <paramref name="id"/>, still inactive; a new one when all are in use.</summary>
    public TT? GetObject(int id)
    {
        if (!pool.TryGetValue(id, out var copies))
        {
            return null;
        }

        foreach (var copy in copies)
        {
            if (IsLive(copy) && !copy.Node.ActiveSelf)
            {
                return copy;
            }
        }

        var before = copies.Count;
        Instantiate(id, 1);
        return copies.Count > before ? copies[^1] : null;
    }

    /// <summary>Every copy whose node is active, by id and then in list order.</summary>
    public List<TT> GetActiveAll()
    {
        var active = new List<TT>();
        foreach (var (_, copies) in pool)
        {
            foreach (var copy in copies)
            {
                if (copy.Node.ActiveSelf)
                {
                    active.Add(copy);
                }
            }
        }

        return active;
    }

    public void InActiveAll()
    {
        foreach (var copy in GetActiveAll())
        {
            copy.Node.SetActive(false);
        }
    }

    /// <summary>Destroys every pooled component at the end of the frame and forgets all copies.</summary>
    public void DestoryAll()
    {
        foreach (var (_, copies) in pool)
        {
            foreach (var copy in copies)
            {
                Engine.Destroy(copy);
            }
        }

        pool.Clear();
    }

    private TT? FindTemplate(int id)
    {
        foreach (var template in initObjects)
        {
            if (IsLive(template) && template!.ID == id)
            {
                return template;
            }
        }

        return null;
    }
}
