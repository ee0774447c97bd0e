using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Play;

// Stage direction the battle needs: the beat hooks, the layout fit, the camera zoom and the focus.
public partial class GameController
{
    /// <summary>Hooks the stage's characters and beat objects to the song's beat.</summary>
    public virtual void AddTick(MapData map)
    {
        if (map == null || musicController == null) return;
        var mc = musicController;
        if (map.myPlayer != null) mc.onBPMTick += map.myPlayer.Idle;
        if (map.opPlayer != null) mc.onBPMTick += map.opPlayer.Idle;
        AddOthers(mc, map.myPlayers, map.myPlayer, map.opPlayer);
        AddOthers(mc, map.opPlayers, map.myPlayer, map.opPlayer);
        if (map.companionPlayer != null && map.companionPlayer != map.opPlayer) mc.onBPMTick += map.companionPlayer.Idle;
        mc.AddToList(map.gameObject);
        if (map.listTick != null)
            foreach (var go in map.listTick) mc.AddToList(go);
    }

    static void AddOthers(MusicController mc, List<Character> list, Character a, Character b)
    {
        if (list == null) return;
        foreach (var c in list)
            if (c != null && c != a && c != b) mc.onBPMTick += c.Idle;
    }

    /// <summary>Refits the layout to a new camera size.</summary>
    public virtual void ScaleLayout(float oldSize, float newSize)
    {
        if (!(oldSize > 0f) || !(newSize > 0f)) return;
        float f = newSize / oldSize;
        if (bottom1Transform != null) bottom1Transform.localPosition *= f;
        if (topTransform != null) topTransform.localPosition *= f;
        if (tTapArea != null) tTapArea.localPosition = new Vector3(0f, tapAreaPosY, 0f) * f;
        if ((isNoteDownToUp || isTwoRockletMode) && tTapArea2 != null) tTapArea2.localPosition = new Vector3(0f, tapArea2PosY, 0f) * f;
        if (background != null) background.transform.localScale *= f;
    }

    /// <summary>Tweens the camera's size to its base size ÷ (1 + <paramref name="zoom"/>); a zoom of -1 is ignored.</summary>
    public virtual void SetCameraZoom(float zoom, float seconds)
    {
        if (mainCamera == null || zoom == -1f || !float.IsFinite(zoom)) return;
        DOTween.Kill(mainCamera);
        float target = cameraBaseSize / (zoom + 1f);
        if (seconds <= 0f) mainCamera.orthographicSize = target;
        else mainCamera.DOOrthoSize(target, seconds);
    }

    /// <summary>Pans the view to a character (its edge turned to the other one), or back to the centre.</summary>
    public virtual void FocusCharacter(Character character)
    {
        if (isFollowingObject) return;
        idleTime = 0f;
        if (background == null) return;
        var bt = background.transform;
        DOTween.Kill(bt);
        if (character == null || isFocusLocked)
        {
            bt.DOMoveX(0f, 0.5f);
            return;
        }
        focusedCharacter = character;
        var my = mapData != null ? mapData.myPlayer : null;
        var op = mapData != null ? mapData.opPlayer : null;
        bool turnLeft = (character == my && op != null && character.GetCenterPosition().X > op.GetCenterPosition().X)
            || (character == op && my != null && character.GetCenterPosition().X > my.GetCenterPosition().X);
        Vector3 reference = turnLeft ? character.GetLeftPosition() : character.GetRightPosition();
        float refY = 0f;
        var focus = character.GetFocusTransform();
        if (focus != null)
        {
            reference.X = focus.position.X;
            refY = focus.position.Y;
        }
        var p = bt.position;
        bt.DOMove(new Vector3(p.X - reference.X, refY == 0f ? 0f : p.Y - refY, 0f), 0.5f);
    }

    /// <summary>Automatic focus as a note reaches the perfect line: the camera turns to whoever sings next.</summary>
    public virtual void CheckFocusCharacterChange(BoxBase note)
    {
        if (mapData == null || note == null) return;
        float now = SceneTime;
        isFocusOnOpponent = focusedCharacter != null && (focusedCharacter == mapData.opPlayer || mapData.opPlayers.Contains(focusedCharacter));
        var next = note.nextBox;
        bool early = note.previousBox == null
            || (next != null && (next.isOpponent != note.isOpponent || next.noteTag != note.noteTag)
                && now - focusChangeTime > GameConstants.minFocusChangeTime
                && next.transform.position.Y - note.transform.position.Y > GameConstants.minFocusChangeDistance);
        if (early)
        {
            var source = next ?? note;
            isFocusOnOpponent = source.isOpponent;
            Focus(source.isOpponent, source.noteTag);
            focusChangeTime = now;
            return;
        }
        if (focusedCharacter != null)
        {
            var players = mapData.GetPlayer(note.noteTag);
            var first = players.Count > 0 ? players[0] : null;
            if (first != null && focusedCharacter.tag == first.tag && isFocusOnOpponent == note.isOpponent) return;
        }
        else if (isFocusOnOpponent == note.isOpponent) return;
        if (now - focusChangeTime > GameConstants.minFocusChangeTime)
        {
            Focus(note.isOpponent, note.noteTag);
            focusChangeTime = now;
            isFocusOnOpponent = note.isOpponent;
        }
    }

    void Focus(bool opponent, string tag)
    {
        var list = opponent ? mapData.GetOpPlayer(tag) : mapData.GetMyPlayer(tag);
        FocusCharacter(list.Count > 0 ? list[0] : null);
    }

    /// <summary>Locks the focus and centres the view.</summary>
    public void LockFocusCharacter()
    {
        isFocusLocked = true;
        FocusCharacter(null);
    }

    public void UnlockFocusCharacter() => isFocusLocked = false;
}
