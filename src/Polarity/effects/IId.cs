namespace Polarity.Effects;

/// <summary>A pooled component: the key of its template and how many copies the pool makes up front.</summary>
public interface IId
{
    int ID { get; }

    int InitCount { get; }
}
