namespace Stagebeat.Progress;

/// <summary>The activity kinds a handler class takes, matched by class name (a base class does not count).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class HandlesActivityAttribute : Attribute
{
    readonly Type[] types;

    public HandlesActivityAttribute(params Type[] types) { this.types = types ?? Array.Empty<Type>(); }

    public IReadOnlyList<Type> Types => types;

    public bool CanHandle(Type activityType)
    {
        if (activityType == null) return false;
        for (int i = 0; i < types.Length; i++)
            if (types[i] != null && types[i].Name == activityType.Name) return true;
        return false;
    }
}
