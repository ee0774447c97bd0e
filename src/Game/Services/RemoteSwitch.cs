using System.ComponentModel;

namespace Stagebeat.Services;

/// <summary>On/off switches read from remote configuration; each value's description is its remote key.</summary>
public enum RemoteSwitch
{
    [Description("ODEFAULT")] DEFAULT = 0,
    [Description("ONOTEUP")] NOTE_UP_MODE = 1,
    [Description("OTWORK")] TWO_ROCKLET_MODE = 2,
    [Description("OCHALLEGE")] CHALLENGE_MODE = 3,
    [Description("OBOUNCEWAY")] BOUNCEWAY_MODE = 4,
    [Description("OSHOOTINGG")] SHOOTING_GAME_MODE = 5,
    [Description("OCHARTEST")] CHARACTER_TEST_MODE = 6,
    [Description("OLSBT")] LUCKY_STAR_BOOST_ITEM = 7,
    [Description("ISCLLAPI")] IS_CALL_API_REQUEST = 8,
}
