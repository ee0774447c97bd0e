namespace Stagebeat.Engine.AssetDelivery;

/// <summary>Why a pack request failed; <see cref="NoError"/> (0) when it did not.</summary>
public enum AssetDeliveryErrorCode
{
    NoError = 0,
    /// <summary>No pack of that name exists.</summary>
    AssetPackNotFound = 1,
    /// <summary>The pack name is empty or not a plain name.</summary>
    InvalidRequest = 2,
    NetworkError = 3,
    /// <summary>The player refused the download over mobile data.</summary>
    CellularDataDenied = 4,
    InsufficientStorage = 5,
    InternalError = 6,
}
