namespace Polarity.Host;

/// <summary>Marks a non-public field as authored content: loaded from scene files and copied by instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
