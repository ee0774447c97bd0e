/*
 * Reports a menu click by the item's name, returning nothing.
 */
namespace Stagebeat.Services;

/// <summary>Menu clicks.</summary>
public interface INavigationMenu
{
    void OnMenuClicked(string itemName);
}
