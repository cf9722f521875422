using System;
using System.IO;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Content;

/// <summary>
/// The sound table's clips, read from the data folder's cache or synthesised on a worker thread
/// from the moment the data folder is ours, so that the start scene finds them ready. Put on the
/// runtime (<c>runtime.SetExtension(prepared)</c>); <see cref="GameSounds.Clips"/> then reads
/// them, waiting for the worker if it has not finished.
/// </summary>
public sealed class PreparedSoundClips
{
    private readonly Task<SoundTableClips> _work;
    private readonly string _path;
    private SoundTableClips? _clips;
    private SoundClipCache.Source _source;
    private string? _problem;

    private PreparedSoundClips(string path)
    {
        _path = path;
        _work = Task.Run(Load);
    }

    /// <summary>Starts reading or making the clips for the data folder <paramref name="dataDir"/>.</summary>
    public static PreparedSoundClips Start(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        return new PreparedSoundClips(Path.Combine(dataDir, SoundClipCache.RELATIVE_PATH));
    }

    /// <summary>
    /// The clips, once the worker has them (the first read waits for it and logs, on the calling
    /// thread, where they came from and any cache problem). Should the worker fail, they are
    /// synthesised here.
    /// </summary>
    public SoundTableClips Clips
    {
        get
        {
            if (_clips != null)
            {
                return _clips;
            }

            try
            {
                _clips = _work.GetAwaiter().GetResult();
                if (_problem != null)
                {
                    Log.Warning("Sound cache " + _path + " not used (" + _problem + "); the clips were synthesised again");
                }
                else if (_source == SoundClipCache.Source.Made)
                {
                    Log.Info("Synthesised the sound clips and cached them in " + _path);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Preparing the sound clips failed; synthesising them now");
                _clips = GameSounds.Synthesize();
            }

            return _clips;
        }
    }

    private SoundTableClips Load()
        => SoundClipCache.LoadOrMake(_path, CacheFile.CurrentBuild(), GameSounds.Synthesize, out _source, out _problem);
}
