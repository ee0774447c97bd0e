namespace Stagebeat.Services;

/// <summary>A request that can answer from a reply it kept.</summary>
public interface ICachableRequest<T>
{
    void StoreResponse(T response);
    T GetCachedResponse();
    bool HasCachedResponse();
}
