#!/usr/bin/env bash
# Drums and bass at 120 bpm: kick on every beat, snare on 2 and 4, closed hi-hat on eighths, a plucked bass
# line and a soft pad; stereo, 48 kHz.
# Usage: bash test-music.sh OUT.wav [SECONDS]
set -euo pipefail
out="$1"; seconds="${2:-12}"
kick="0.9*sin(2*PI*(50*mod(t,0.5)+4*(1-exp(-25*mod(t,0.5)))))*exp(-9*mod(t,0.5))"
f="(55+27.5*between(mod(t,2),1,1.5)+18.4*between(mod(t,2),1.5,2))"
bass="(0.30*sin(2*PI*$f*t)+0.12*sin(4*PI*$f*t)+0.06*sin(6*PI*$f*t))*exp(-5*mod(t,0.25))"
pad="0.04*(sin(2*PI*440*t)+sin(2*PI*523.25*t)+sin(2*PI*659.26*t)+0.5*sin(2*PI*1318.5*t))*(0.8+0.2*sin(2*PI*0.5*t))"
ffmpeg -v error -y \
  -f lavfi -i "aevalsrc=exprs='$kick+$bass+$pad|$kick+$bass+0.9*$pad':s=48000:d=$seconds" \
  -f lavfi -i "anoisesrc=color=white:amplitude=0.6:r=48000:d=$seconds:seed=7" \
  -f lavfi -i "anoisesrc=color=pink:amplitude=0.8:r=48000:d=$seconds:seed=11" \
  -filter_complex "\
[1:a]highpass=f=7000,highpass=f=7000,aeval=exprs='val(0)*exp(-45*mod(t,0.25))':c=mono,pan=stereo|c0=0.8*c0|c1=c0[hat];\
[2:a]bandpass=f=1800:w=1.2:t=o,aeval=exprs='val(0)*exp(-14*mod(t-0.5,1))*gte(t,0.5)':c=mono,pan=stereo|c0=c0|c1=c0[snare];\
[0:a][hat][snare]amix=inputs=3:normalize=0,alimiter=limit=0.89:level=false[out]" \
  -map "[out]" -c:a pcm_s16le "$out"
