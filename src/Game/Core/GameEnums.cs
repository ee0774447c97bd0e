using System.ComponentModel;

namespace Stagebeat.Core;

/// <summary>The ways of playing; the descriptions are the names achievement texts show.</summary>
public enum GameMode
{
    [Description("Free Play")] FreePlay = 0,
    [Description("Story")] StoryMode = 1,
    [Description("Event")] EventMode = 2,
    [Description("Challenge")] Challenge = 3,
    [Description("Ball Hop")] BouncewayFreePlay = 4,
    [Description("Shooting")] FreePlayShottingGame = 5,
    [Description("Character Test")] CharacterTest = 6,
    [Description("Notes Up")] FreePlayNoteUp = 7,
    [Description("Notes Up Story")] StoryModeNoteUp = 8,
    [Description("Duel")] TwoRocklet = 9,
}

public enum Difficulty
{
    [Description("Easy")] easy = 0,
    [Description("Normal")] normal = 1,
    [Description("Hard")] hard = 2,
}

public enum NoteDirection
{
    UP_TO_DOWN = 0,
    DOWN_TO_UP = 1,
}

public enum GameResult
{
    WIN = 0,
    LOSE = 1,
    CHALLENGE_BROKEN = 2,
}

/// <summary>Why health ran out; picks the pre-game-over sequence.</summary>
public enum GameOverReason { NONE = 0, MISS_NOTE = 1, WRONG_NOTE = 2, OP_DAMAGE = 3, HURT_NOTE = 4 }

/// <summary>State of one song.</summary>
public enum GameState
{
    PREPARING = 0,
    PLAYING = 1,
    PAUSE = 2,
    GAME_OVER = 3,
    PRE_GAME_OVER = 4,
    PAUSE_TUTORIAL = 5,
}

/// <summary>Grade of a touched note; a note's grade is BAD until it is judged.</summary>
public enum JudgeGrade
{
    PERFECT = 0,
    GOOD = 1,
    COOL = 2,
    BAD = 3,
}
