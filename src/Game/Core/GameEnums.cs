namespace Stagebeat.Core;

public enum GameMode
{
    FreePlay = 0,
    StoryMode = 1,
    EventMode = 2,
    Challenge = 3,
    BouncewayFreePlay = 4,
    FreePlayShottingGame = 5,
    CharacterTest = 6,
    FreePlayNoteUp = 7,
    StoryModeNoteUp = 8,
    TwoRocklet = 9,
}

public enum Difficulty
{
    easy = 0,
    normal = 1,
    hard = 2,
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
