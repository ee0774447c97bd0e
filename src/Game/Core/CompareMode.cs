/*
 * Selects the test FilterText.Compare applies; LESS_THAN and MORE_THAN exclude equality.
 */
namespace Stagebeat.Core;

public enum CompareMode
{
    EQUALS = 0,
    LESS_THAN = 1,
    MORE_THAN = 2,
}
