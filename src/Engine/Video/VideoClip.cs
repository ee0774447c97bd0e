using System.Text.Json;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Video;

/// <summary>
/// A local video: its frames cut from one sprite sheet (rows top to bottom, left to right), a
/// frame rate, and its own audio track. Loaded from a ".video.json" resource:
/// {"sheet": "videos/x", "columns": 4, "rows": 3, "frames": 12, "frameRate": 8, "audio": "videos/x-audio"}.
/// </summary>
public sealed class VideoClip : EngineObject
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameRate = 1f;
    /// <summary>The video's sound; its clock is the video's clock (null: a silent video).</summary>
    public AudioClip audioTrack;

    /// <summary>Seconds: the audio track's length, else frames ÷ frame rate.</summary>
    public double length => audioTrack != null && audioTrack.length > 0 ? audioTrack.length : frames.Length / (double)Math.Max(frameRate, 0.001f);

    /// <summary>The frame shown at a time (the last one after the end).</summary>
    public Sprite FrameAt(double seconds)
    {
        if (frames.Length == 0) return null;
        int i = (int)Math.Floor(Math.Max(0, seconds) * frameRate) % frames.Length;
        return frames[i];
    }

    /// <summary>Reads a clip description; null with one log line when it or its sheet is bad.</summary>
    public static VideoClip FromJson(string name, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string sheet = root.GetProperty("sheet").GetString();
            int columns = root.GetProperty("columns").GetInt32(), rows = root.GetProperty("rows").GetInt32();
            int count = root.TryGetProperty("frames", out var f) ? f.GetInt32() : columns * rows;
            float rate = root.GetProperty("frameRate").GetSingle();
            if (columns < 1 || rows < 1 || count < 1 || count > columns * rows || !(rate > 0))
            {
                Log.Warning("Video '" + name + "': bad sheet layout");
                return null;
            }
            var texture = Resources.Load<Texture2D>(sheet);
            if (texture == null)
            {
                Log.Warning("Video '" + name + "': no sheet '" + sheet + "'");
                return null;
            }
            int w = texture.width / columns, h = texture.height / rows;
            var frames = new Sprite[count];
            for (int i = 0; i < count; i++)
            {
                int cx = i % columns, cy = i / columns;
                // Sprite rectangles count from the bottom of the picture.
                frames[i] = Sprite.Create(texture, new Rect(cx * w, texture.height - (cy + 1) * h, w, h), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, name + "_" + i);
            }
            var audio = root.TryGetProperty("audio", out var a) && a.ValueKind == JsonValueKind.String ? Resources.Load<AudioClip>(a.GetString()) : null;
            return new VideoClip { name = name, frames = frames, frameRate = rate, audioTrack = audio };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning("Video '" + name + "' not read: " + e.Message);
            return null;
        }
    }

    // Loaders are the same in every run: registered once for the process.
    static bool _registered;

    /// <summary>Teaches the resources to load ".video.json" clips.</summary>
    public static void RegisterLoader()
    {
        if (_registered) return;
        _registered = true;
        Resources.RegisterLoader<VideoClip>(new[] { ".video.json" }, file => FromJson(LastName(file.ResourcePath), file.Bytes));
    }

    static string LastName(string path)
    {
        int s = path.LastIndexOf('/');
        return s < 0 ? path : path[(s + 1)..];
    }
}
