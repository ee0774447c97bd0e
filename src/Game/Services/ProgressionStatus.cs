/*
 * Names three progression states; an unset field reads as Start, value 0.
 */
namespace Stagebeat.Services;

public enum ProgressionStatus { Start, Complete, Fail }
