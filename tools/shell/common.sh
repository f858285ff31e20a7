# Shared by ./run and ./test, which source it after setting $root.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

game_packages=(libluajit-5.1-2 lua-lpeg lua-cjson lua-socket fonts-dejavu-core fonts-droid-fallback libgl1 libgl1-mesa-dri
  libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2)
test_packages=(lua-check xvfb xauth xdotool zip unzip xz-utils curl nodejs libjpeg-turbo-progs sox vorbis-tools imagemagick time)
# Debian's npm, unless the Node.js that is there brings its own.
command -v npm >/dev/null || test_packages+=(npm)

fail() {
  echo "$*" >&2
  exit 1
}

require_sdk() {
  dotnet --list-sdks 2>/dev/null | grep -q '^10\.' ||
    fail "Lumenfold needs the .NET 10 SDK. Get it from https://dotnet.microsoft.com/download and put dotnet on your PATH."
}

install_packages() {
  if ! command -v dpkg-query >/dev/null; then
    echo "This is not a Debian system. Make sure that you have the equivalents of: $*" >&2
    return
  fi

  local name missing=() sudo=()
  for name in "$@"; do
    [[ $(dpkg-query -W -f '${db:Status-Status}' "$name" 2>/dev/null) == installed* ]] || missing+=("$name")
  done
  ((${#missing[@]})) || return 0

  echo "Installing ${missing[*]}"
  ((EUID == 0)) || sudo=(sudo)
  "${sudo[@]}" apt-get update -qq || true
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null ||
    fail "Could not install ${missing[*]}. Install them yourself, then try again."
}

# The path of a project's executable.
program() {
  echo "$root/artifacts/bin/$1/release/$1"
}

# Succeeds if the stamp file is missing, or older than anything under the paths that follow it.
is_stale() {
  local stamp=$1
  shift
  [[ ! -e $stamp || -n $(find "$@" -newer "$stamp" -print -quit) ]]
}

# Builds a project, with those it refers to, unless no source has changed since its last build.
build() {
  local stamp=$root/artifacts/stamps/${1//\//-} sources=("$root"/{src,tools} "$root"/*.props) output
  [[ $1 == src/* || $1 == tools/* ]] || sources+=("$root"/{tests,benchmarks})
  is_stale "$stamp" "${sources[@]}" || return 0

  echo "Building $1"
  mkdir -p "${stamp%/*}"
  touch "$stamp.begun"
  output=$(dotnet build "$root/$1" -c Release -v quiet 2>&1) || fail "$output"
  mv "$stamp.begun" "$stamp"
}

# Brings artifacts/package up to date with content/.
pack() {
  build tools/packer
  (cd "$root" && "$(program Lumenfold.Packer)" "$@")
}

# The executables must find the runtime wherever the SDK was unpacked.
use_sdk() {
  require_sdk
  DOTNET_ROOT=${DOTNET_ROOT:-$(dirname "$(readlink -f "$(command -v dotnet)")")}
  export DOTNET_ROOT
}
