namespace Pawstack.Engine;

/// <summary>Runtime state (handles, subscriptions, caches) that <c>Instantiate</c> leaves at its default in a copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
