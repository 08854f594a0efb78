namespace Quillaby.ContentBuilder.Audio;

/// <summary>A trapezoidal state-variable filter: stable at any cut-off, so a sweep never blows up.</summary>
public sealed class StateVariableFilter
{
    readonly Filter _filter;
    readonly int _sampleRate;
    double _a1, _a2, _a3, _k, _ic1, _ic2;
    int _sinceUpdate = int.MaxValue;

    public StateVariableFilter(Filter filter, int sampleRate)
    {
        _filter = filter;
        _sampleRate = sampleRate;
        _k = 1 / filter.Q;
    }

    /// <summary>Filters one sample; <paramref name="progress"/> (0 to 1 through the voice) moves a sweeping cut-off.</summary>
    public double Process(double x, double progress)
    {
        if (_sinceUpdate >= 16 && (_filter.Glide != 0 || _sinceUpdate == int.MaxValue))
        {
            double cutoff = _filter.Freq * ExactMath.Pow2(_filter.Glide / 12 * progress);
            cutoff = Math.Min(cutoff, _sampleRate * 0.45);
            // tan(π·fc/fs)
            double turns = cutoff / _sampleRate / 2;
            double g = ExactMath.SinTurns(turns) / ExactMath.CosTurns(turns);
            _a1 = 1 / (1 + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
            _sinceUpdate = 0;
        }
        _sinceUpdate++;
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _filter.Type switch
        {
            "lowpass" => v2,
            "highpass" => x - _k * v1 - v2,
            _ => v1 * _k, // band-pass at unit gain at its centre
        };
    }
}
