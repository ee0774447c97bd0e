/*
 * Forwards menu clicks to AnalyticsService; a null name becomes an empty suffix.
 */
namespace Stagebeat.Services;

public class NavigationEventSender : INavigationMenu
{
    public void OnMenuClicked(string itemName) => AnalyticsService.NewDesignEvent("INavigationMenu:click:" + (itemName ?? ""));
}
