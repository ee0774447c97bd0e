/*
 * Network states; NotReachable is zero, so an unset field reads as unreachable.
 */
namespace Stagebeat.Engine.Core;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
