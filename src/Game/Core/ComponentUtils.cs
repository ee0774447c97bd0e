/*
 * Returns the object's existing T and adds one only when none is found, so repeated calls reuse
 * it.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

public static class ComponentUtils
{
    public static T GetOrAddComponent<T>(GameObject obj) where T : Component, new()
    {
        var c = obj.GetComponent<T>();
        return c != null ? c : obj.AddComponent<T>();
    }
}
