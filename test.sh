#!/usr/bin/env bash
# Installs what the tests need when it is missing (as root, on Debian or Ubuntu), then runs every test.
#   bash test.sh            the whole suite
#   bash test.sh --soak     the long soak run as well (outside the default run)
set -euo pipefail
cd "$(dirname "$0")"

need_apt=()
have() { command -v "$1" >/dev/null 2>&1; }
pkg_missing() { ! dpkg -s "$1" >/dev/null 2>&1; }

if have apt-get && have dpkg; then
  for p in xvfb xauth libgl1-mesa-dri libegl1 libgl1 mesa-utils pulseaudio pulseaudio-utils ffmpeg icecast2 fontconfig fonts-dejavu-core fonts-noto-cjk fonts-noto-color-emoji dbus; do
    pkg_missing "$p" && need_apt+=("$p")
  done
  if [ ${#need_apt[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ]; then
      echo "test.sh: installing ${need_apt[*]}"
      export DEBIAN_FRONTEND=noninteractive
      apt-get update -qq >/dev/null || true
      apt-get install -y -qq --no-install-recommends "${need_apt[@]}" >/dev/null \
        || echo "test.sh: some packages did not install; tests that need them will fail" >&2
    else
      echo "test.sh: missing packages (install them as root): ${need_apt[*]}" >&2
    fi
  fi
fi

if ! have dotnet; then
  echo "test.sh: the .NET 10 SDK is needed (https://dotnet.microsoft.com/download)" >&2
  exit 1
fi

# With ffmpeg installed the recording tests must run, not skip.
if have ffmpeg && have ffprobe; then export VISUALISER_REQUIRE_FFMPEG=1; fi
# With fonts installed the font tests must run, not skip.
if have fc-list && fc-list | grep -q . && fc-list :lang=ja | grep -q .; then export VISUALISER_REQUIRE_FONTS=1; fi
# With dbus-daemon installed the outside-player tests must run on their own bus, not skip.
if have dbus-daemon; then export VISUALISER_REQUIRE_DBUS=1; fi
# With a streaming server and an encoder here the radio's loopback tests must run, not skip.
if have ffmpeg && { have icecast2 || [ -x /usr/bin/icecast2 ]; }; then export VISUALISER_REQUIRE_RADIO=1; fi
# Drawing tests need a display: without one, start a virtual one for this run and stop it afterwards.
xvfb_pid=""
pulse_started=""
pulse_dir=""
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; fi
  if [ -n "$pulse_started" ]; then pulseaudio --kill >/dev/null 2>&1 || true; fi
  if [ -n "${pulse_dir:-}" ]; then rm -rf "$pulse_dir"; fi
}
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && have Xvfb; then
  # Xvfb picks a free display number itself, so two runs started together never share (or stop) one server.
  display_file="$(mktemp /tmp/visualiser-display.XXXXXX)"
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$display_file" >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -s "$display_file" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -n 1 "$display_file")"
  rm -f "$display_file"
  echo "test.sh: drawing on the virtual display $DISPLAY"
fi
# Mesa's software renderer draws the same on every machine; the drawing tests must run, not skip.
export LIBGL_ALWAYS_SOFTWARE=1 SDL_VIDEODRIVER=x11 VISUALISER_REQUIRE_GL=1
# A sound server with a null sink, so playback and capture tests run without sound hardware. Only a server this
# script starts is touched: on a desktop whose own server runs, those tests skip rather than play out loud.
start_sound_server() {
  if ! have pulseaudio || ! have pactl; then
    echo "test.sh: warning: pulseaudio is missing; the sound server tests are skipped" >&2
    return
  fi
  # A server of this run's own, in a folder of its own: the tests never play into a desktop's sound and two
  # runs on one machine never share (or stop) each other's server.
  pulse_dir="$(mktemp -d /tmp/visualiser-pulse.XXXXXX)"
  export PULSE_RUNTIME_PATH="$pulse_dir" PULSE_STATE_PATH="$pulse_dir" PULSE_SERVER="unix:$pulse_dir/native"
  # As root PulseAudio warns that it is meant for a user session, and runs all the same.
  pulseaudio --daemonize=yes --exit-idle-time=-1 --disallow-exit --log-target="file:$pulse_dir/log" \
    >/dev/null 2>&1 || true
  for _ in $(seq 1 50); do
    pactl info >/dev/null 2>&1 && break
    sleep 0.1
  done
  if ! pactl info >/dev/null 2>&1; then
    echo "test.sh: warning: pulseaudio did not start (see $pulse_dir/log); sound server tests are skipped" >&2
    unset PULSE_SERVER
    return
  fi
  pulse_started=1
  if ! pactl load-module module-null-sink sink_name=visualiser_test sink_properties=device.description=visualiser_test >/dev/null \
    || ! pactl set-default-sink visualiser_test; then
    echo "test.sh: warning: the null sink did not load; sound server tests are skipped" >&2
    return
  fi
  export SDL_AUDIO_DRIVER=pulseaudio
  export VISUALISER_REQUIRE_AUDIO=1
  echo "test.sh: sound server started with the null sink visualiser_test"
}
start_sound_server

filter=(--filter "Category!=Soak")
if [ "${1:-}" = "--soak" ]; then filter=(); fi

dotnet build Visualizer.sln -c Release -nologo -v quiet
dotnet test Visualizer.sln -c Release --no-build -nologo "${filter[@]}"
