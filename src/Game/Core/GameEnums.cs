namespace Stagebeat;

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
