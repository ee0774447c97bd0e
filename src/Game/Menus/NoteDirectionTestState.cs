using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Menus;

/// <summary>Keeps the note-direction test scene's line in step with its selector.</summary>
public class NoteDirectionTestState : MonoBehaviour
{
    public SelectGameNoteDirection select;
    public Text state;

    protected override void Update() => NoteDirectionTestScene.Show(state, select);
}
