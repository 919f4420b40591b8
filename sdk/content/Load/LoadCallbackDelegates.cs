/*
 * Declares the signatures through which asset loads, scene loads and scene unloads answer their
 * caller: each starts with the asset or scene name, and only the two load failures carry a status
 * and a message.
 */
using ZQ.Enums;

namespace ZQ;

// The loader's callback types; each gets the caller's user data as its last argument.

public delegate void LoadSuccessCallback(string assetName, object asset, float duration, object? userData);

public delegate void LoadFailureCallback(string assetName, LoadStatus status, string errorMessage, object? userData);

public delegate void LoadUpdateCallback(string assetName, float progress, object? userData);

/// <summary>
/// Hands over no asset, unlike LoadSuccessCallback: just the scene's name and the duration.
/// </summary>
public delegate void LoadSceneSuccessCallback(string sceneAssetName, float duration, object? userData);

public delegate void LoadSceneFailureCallback(string sceneAssetName, LoadStatus status, string errorMessage, object? userData);

public delegate void LoadSceneUpdateCallback(string sceneAssetName, float progress, object? userData);

public delegate void UnloadSceneSuccessCallback(string sceneAssetName, object? userData);

public delegate void UnloadSceneFailureCallback(string sceneAssetName, object? userData);
