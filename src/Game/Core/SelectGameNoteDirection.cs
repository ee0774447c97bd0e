using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Core;

/// <summary>
/// The two-tab note-direction choice of a song cell: notes falling (the ordinary game) or rising
/// (the notes-upward game, locked per song until one rewarded advert). The choice is kept when the
/// cell shows another song; it is hidden for a song without an upward chart.
/// </summary>
public class SelectGameNoteDirection : MonoBehaviour
{
    public NoteDirection noteDirection = NoteDirection.UP_TO_DOWN;
    public TabHeader tabNoteUp;
    public TabHeader tabNoteDown;
    public GameObject iconNoteUpLock;
    [NonSerialized] public Song song;

    public void Init(Song song)
    {
        this.song = song;
        if (song == null || !song.hasNoteUpMode)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        ShowTabs(noteDirection == NoteDirection.DOWN_TO_UP);
        if (iconNoteUpLock != null) iconNoteUpLock.SetActive(!song.IsNoteUpUnlocked());
    }

    void ShowTabs(bool up)
    {
        tabNoteDown?.setActive(!up);
        tabNoteUp?.setActive(up);
    }

    public void SelectGameNoteDown()
    {
        ShowTabs(false);
        noteDirection = NoteDirection.UP_TO_DOWN;
    }

    public void SelectGameNoteUp()
    {
        if (song == null) return;
        if (song.IsNoteUpUnlocked())
        {
            ShowTabs(true);
            noteDirection = NoteDirection.DOWN_TO_UP;
            return;
        }
        var chosen = song;
        MenuAds.ShowRewardedAd(() =>
        {
            ShowTabs(true);
            if (iconNoteUpLock != null) iconNoteUpLock.SetActive(false);
            chosen.UnlockNoteUp();
            noteDirection = NoteDirection.DOWN_TO_UP;
            AnalyticsService.NewDesignEvent("SelectGameNoteDirection:Unlock:" + chosen.id);
        }, () => ToastManager.showToast("No ads! Please try again later!", false, null),
        () => ToastManager.showToast("You skip ads! Finish ads to unlock mode!", false, null), true);
    }

    public void SwapGameNote()
    {
        if (noteDirection == NoteDirection.DOWN_TO_UP) SelectGameNoteDown();
        else SelectGameNoteUp();
    }
}
