using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Modes;

/// <summary>
/// The catalogue of guns, in the chooser's order: a data resource naming each gun's template
/// ("Data/GunsConfig": <c>{"templates": ["guns/gun-1", ...]}</c>), read into the templates' guns.
/// A template that is missing or has no gun is left out with a log line.
/// </summary>
[Serializable]
public class GunsConfig
{
    public const string RESOURCE_NAME = "Data/GunsConfig";

    /// <summary>The resource paths of the gun templates, as written in the catalogue.</summary>
    public List<string> templates = new();

    /// <summary>The guns of the templates that could be loaded, in order.</summary>
    [NonSerialized] public List<GunController> listGuns = new();

    /// <summary>Reads the catalogue; an empty one, with a log line, when it is missing or damaged.</summary>
    public static GunsConfig Load(string path = RESOURCE_NAME)
    {
        var text = Resources.Load<TextAsset>(path);
        var config = text != null ? TemplateLoader.ReadData<GunsConfig>(text, "Gun catalogue " + path) : null;
        if (text == null) Log.Error("Gun catalogue " + path + " not found");
        config ??= new GunsConfig();
        config.templates ??= new List<string>();
        config.listGuns = new List<GunController>();
        foreach (var template in config.templates)
        {
            var go = string.IsNullOrEmpty(template) ? null : Resources.Load<GameObject>(template);
            var gun = go != null ? go.GetComponent<GunController>() : null;
            if (gun == null) Log.Error("Gun catalogue " + path + ": no gun in template '" + template + "'");
            else config.listGuns.Add(gun);
        }
        return config;
    }

    /// <summary>The gun with this id, or none.</summary>
    public GunController Find(string gunId)
    {
        if (string.IsNullOrEmpty(gunId)) return null;
        foreach (var gun in listGuns)
            if (gun != null && gun.gunID == gunId) return gun;
        return null;
    }

    /// <summary>
    /// The gun a game plays with: the current one, or, when no template has that id (a removed gun,
    /// a damaged setting), the default gun with a log line; none when neither exists. The stored
    /// choice is left as it is.
    /// </summary>
    public GunController GunForGame(string currentId)
    {
        var gun = Find(currentId);
        if (gun != null) return gun;
        var fallback = Find(GameConstants.defaultGunId);
        Log.Warning("No gun '" + currentId + "' in the gun catalogue; playing with " + (fallback != null ? "'" + GameConstants.defaultGunId + "'" : "no gun"));
        return fallback;
    }
}
