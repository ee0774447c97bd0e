/*
 * Builds the scene in code: an orthographic camera, one actor instantiated from a template under
 * "chars/", and a tools object that carries the test controller and the data check. Register hands
 * Build to the scene manager, and Build reads characterId when it runs, so a change made later
 * doesn't replace the actor. The check's list is filled with loaded templates, not instances.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Characters;

/// <summary>
/// The developer scene for checking a character's art: the character on a plain stage, driven
/// by <see cref="TestCharacterController"/>, and every catalogue character checked for missing parts.
/// </summary>
public static class CharacterTestScene
{
    public const string SCENE_NAME = "CharacterTestTools";

    /// <summary>The character put on stage ("chars/" + id).</summary>
    public static string characterId = "hero";

    static CharacterTestScene() => RuntimeReset.RegisterFieldDefaults(typeof(CharacterTestScene));

    public static void Register()
    {
        // A repeated call keeps the first registration.
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build());
    }

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 3.2f;
        cam.backgroundColor = new Color(0.16f, 0.14f, 0.22f, 1f);
        cam.transform.position = new Vector3(0, 1.6f, -10);

        var tools = new GameObject("CharacterTestTools");
        var template = Resources.Load<GameObject>("chars/" + characterId);
        // A missing template only logs; the tools are still built, with no actor placed here.
        if (template == null) Log.Error("Character test: no template chars/" + characterId);
        else
        {
            var actor = EngineObject.Instantiate(template);
            actor.name = characterId;
            actor.transform.position = Vector3.Zero;
        }
        tools.AddComponent<TestCharacterController>();

        var check = tools.AddComponent<CharacterDataUnitTest>();
        var catalogue = ResourceManager.Load();
        // Without a catalogue the check component stays, with nothing added to its list.
        if (catalogue?.allCharacters == null) return;
        foreach (var r in catalogue.allCharacters)
        {
            if (r == null) continue;
            // Folder "chars" and id "hero" give "chars/hero".
            var t = Resources.Load<GameObject>(r.templateFolder + "/" + r.id);
            if (t != null) check.listCharacters.Add(t);
            else Log.Warning("Character test: " + r.id + " has no built-in template");
        }
    }
}
