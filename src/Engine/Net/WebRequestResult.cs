/*
 * Tells where a web request stands; its default value is InProgress.
 */
namespace Stagebeat.Engine.Net;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }
